/*
 * Plain data with no logic: one independent int per guide, video or hint, left at 0 in a fresh
 * object because nothing here assigns a value. Code that reads a member must take 0 as not yet
 * seen.
 */
namespace Vorn.Core;

/// <summary>Which guides and hints the user has already seen (all 0 in a new record).</summary>
public sealed class BeginnerGuide
{
    public int sceneVideo { get; set; }
    public int paveVideo { get; set; }
    public int paveOperateTip { get; set; }
    public int cutVideo { get; set; }
    public int multiPieceVideo { get; set; }
    public int multiPieceHint { get; set; }
    public int paveGuide { get; set; }
    public int addProductHint { get; set; }
    public int VrHint { get; set; }
    public int ArticleHint { get; set; }
    public int ArticleGuidance { get; set; }
    public int VrPreViewHint { get; set; }
    public int MainHint { get; set; }
    public int SceneGuide { get; set; }
    public int ShortcutGuide { get; set; }
    public int PaveUseGroundGuide { get; set; }
    public int MultiPieceUseGuide { get; set; }
}
