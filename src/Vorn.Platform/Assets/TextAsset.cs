using System.Text;

namespace Vorn.Platform.Assets;

// A built-in file read as bytes, with its UTF-8 text.
public sealed class TextAsset : EngineObject
{
    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    public byte[] Bytes { get; }

    public string Text => Encoding.UTF8.GetString(Bytes);
}
