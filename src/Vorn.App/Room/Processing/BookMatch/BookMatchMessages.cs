/*
 * Holds the book-matching texts and routes them through one shared delegate, which opens a tip box
 * unless replaced.
 */
namespace Vorn.Room.Processing;

/// <summary>The book-matching tool's messages; the box is replaceable so the layouts can be worked without pages.</summary>
public static class BookMatchMessages
{
    public const string NeedProduct = "请先拖拽一个产品初始化";
    public const string NeedProductTitle = "提示";
    public const string NoPicture = "图片不存在!";
    public const string BadPicture = "取得图片出错";
    public const string BadWidth = "产品宽度有误";
    public const string BadHeight = "产品高度有误";
    /// <summary>
    /// Ends at "the minimum width is", so the number must be appended; BookMatchSizes.Named turns
    /// 44.1 into 45 and exactly 60 into 61.
    /// </summary>
    public const string MinWidth = "输入的信息不能为空或为0，最小宽度为";
    public const string MinHeight = "输入的信息不能为空或为0，最小高度为";
    public const string CannotTurn = "尺寸不符，不能旋转";
    public const string Confirm = "确定";
    public const string Quit = "退出";

    /// <summary>
    /// Static, so a replacement also redirects AskForProduct and lasts until set back.
    /// </summary>
    [KeepsDefault("the standard message box; tests collect the messages")]
    public static Action<string, string?> Show { get; set; } =
        (message, title) => TipsBox.CreatTipbox(message, title, confimName: Confirm, unConfirmName: Quit);

    public static void AskForProduct() => Show(NeedProduct, NeedProductTitle);
}
