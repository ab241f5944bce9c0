using Vorn.Platform.Assets;
using Vorn.Platform.Rendering;

namespace Vorn.Room.Engine;

/// <summary>A cached board texture: its key, the texture and how many surfaces hold it.</summary>
public sealed class CacheTexture(string url, Texture2D tex)
{
    public string _url = url;
    public Texture2D _tex = tex;
    public int _refCount = 1;
}

public sealed partial class SceneMgr
{
    public List<CacheTexture> _cacheTexList = [];

    /// <summary>The first entry of the key gains a reference and gives its texture; null when none matches.</summary>
    public Texture2D? GetCacheTex(string url)
    {
        foreach (var entry in _cacheTexList)
            if (entry._url == url)
            {
                entry._refCount++;
                return entry._tex;
            }
        return null;
    }

    /// <summary>Adds an entry of one reference after freeing entries nobody holds; same keys stay, the new one after them.</summary>
    public void AddCacheTex(string url, Texture2D? tex)
    {
        if (string.IsNullOrEmpty(url) || tex is null)
            return;
        foreach (var entry in _cacheTexList)
            if (entry._refCount < 1)
                entry._tex.Dispose();
        DropDead();
        _cacheTexList.Add(new CacheTexture(url, tex));
    }

    /// <summary>A surface stops showing a texture: its entry loses a reference, and the texture goes with the last.</summary>
    public void RefreshCacheTex(Texture? tex)
    {
        if (tex is null)
            return;
        // Joint layouts are composed anew under one key, so the key alone may name another surface's texture.
        var entry = _cacheTexList.Find(e => ReferenceEquals(e._tex, tex));
        if (entry is not null && --entry._refCount <= 0)
            entry._tex.Dispose();
        DropDead();
    }

    public void ClearCacheTexture()
    {
        foreach (var entry in _cacheTexList)
            entry._tex.Dispose();
        _cacheTexList.Clear();
    }

    /// <summary>True when the texture is held by the cache, so its holder must release it rather than destroy it.</summary>
    public bool IsCached(Texture? tex) => tex is not null && _cacheTexList.Exists(e => ReferenceEquals(e._tex, tex));

    private readonly List<EngineObject> _released = [];

    /// <summary>A surface stops showing a texture: a cached one loses a reference, another is freed once unused.</summary>
    public void Release(Texture? tex)
    {
        if (tex is null)
            return;
        if (IsCached(tex))
            RefreshCacheTex(tex);
        else
            _released.Add(tex);
    }

    /// <summary>
    /// Frees the board textures no surface holds any more, and the released ones nothing else refers to. Only those
    /// are looked at and nothing forces a collection, so a lay never stalls on it.
    /// </summary>
    public void UnloadUnusedAssets()
    {
        foreach (var entry in _cacheTexList)
            if (entry._refCount < 1)
                entry._tex.Dispose();
        DropDead();
        if (_released.Count == 0)
            return;
        Resources.UnloadUnusedAssets(_released);
        _released.Clear();
    }

    private void DropDead()
    {
        for (var i = _cacheTexList.Count - 1; i >= 0; i--)
            if (_cacheTexList[i]._tex.IsDestroyed)
                _cacheTexList.RemoveAt(i);
    }
}
