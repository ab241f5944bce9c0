using Vorn.Ui;
using Vorn.Ui.Kit;

namespace Vorn.App.Tests.Ui;

/// <summary>A page that shows the framework's list widgets together, for their pictures.</summary>
sealed class WidgetGalleryView : BaseView
{
    public const string Path = "Test/WidgetGallery";

    [Template(Path)]
    static Node Build() =>
        Kit.Page(
            Kit.TopBar("Top", "石材"),
            Kit.Column(
                "Body",
                MenuBarTemplate.Build("Menu", expandable: true),
                PageViewTemplate.Build("Carousel", Theme.Landscape ? 420 : 560),
                Kit.Body("Note", "大板图片轮播，单页时不显示页标。")
            )
        );
}

/// <summary>A page holding an option sheet, for its pictures.</summary>
sealed class DropDownGalleryView : BaseView
{
    public const string Path = "Test/DropDownGallery";

    [Template(Path)]
    static Node Build() => Kit.Page(Kit.TopBar("Top", "铺贴"), DropDownTemplate.Build("Sheet", "选择铺贴方式"));
}
