namespace Vorn.Room.Workspace;

/// <summary>The quick-picture page's stone and its template queries.</summary>
public partial interface IScene3dModel
{
    /// <summary>The user's own stone to try on the templates; set by whatever opens the quick-picture page.</summary>
    TCustomizeProduct? FastRenderProduct { get; set; }

    /// <summary>Every scene style that at least one template uses, in the order of its best template.</summary>
    List<TSceneStyle> GetFastRenderStyles();

    /// <summary>The template scenes of a style, one per quick-picture row.</summary>
    List<TScene> GetFastRenderScenes(string styleId);
}

public sealed partial class Scene3dModel
{
    public TCustomizeProduct? FastRenderProduct { get; set; }

    public List<TSceneStyle> GetFastRenderStyles() =>
        Query<TSceneStyle>(
            "select st.* from TSceneStyle st inner join TScene s on s.style_id = st.id "
                + "inner join TFastRenderScene f on f.scene_id = s.id "
                + "group by st.id order by max(f.sort) desc"
        );

    public List<TScene> GetFastRenderScenes(string styleId) =>
        Query<TScene>(
            "select s.* from TScene s inner join TFastRenderScene f on f.scene_id = s.id "
                + "where s.style_id = ?1 order by f.sort desc",
            styleId
        );
}
