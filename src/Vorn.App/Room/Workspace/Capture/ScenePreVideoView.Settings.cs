/*
 * Wires the settings panels of the short-video page to the preview and to the values an export
 * needs. The Bind methods attach handlers to controls found by node path and push starting values
 * through them at once, so the label in _text has to be in place by then to take its first look.
 * Handlers keep a choice in a field or in the label itself, and speed and field of view are also
 * broadcast. TextOverVideo turns the label's place and look into values relative to the video
 * frame.
 */
using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Room.Workspace;

using Slider = Vorn.Platform.Controls.Slider;

public sealed partial class ScenePreVideoView
{
    /// <summary>
    /// Both start colours match the swatches the template marks as chosen: index 0 for the text,
    /// index 1 for the outline.
    /// </summary>
    Color32 _textColour = colors[0];
    Color32 _outlineColour = colors[1];
    bool _outline;
    bool _bold;

    void BindTabs()
    {
        string[] tabs = ["BaseicTab", "TextTab", "MusicTab"];
        for (var i = 0; i < tabs.Length; i++)
        {
            // Tabs and Panels pair by position, so their orders have to agree. The local gives
            // each handler its own panel; a captured i would be 3 by the time a tab is pressed.
            var panel = Panels[i];
            Find<Toggle>("TopMenu/Rect/Tabs/" + tabs[i])!
                .OnValueChanged.Set(on =>
                {
                    if (on)
                        BringToFront(panel);
                });
        }
    }

    /// <summary>Shows one settings panel in place of the other two.</summary>
    public void BringToFront(string panel)
    {
        foreach (var name in Panels)
            Node.Find(Settings + name)!.SetActive(name == panel);
    }

    void BindBasicSettings()
    {
        Bind("BaseicSet/AutoSpeed", DefaultSpeed, AutoSpeedVolume);
        Bind("BaseicSet/AutoCamerFov", DefaultFov, AutoCameraFovVolume);
        Bind("BaseicSet/VideoDuration", DefaultLength, VideoDurationVolime);
        Reset("BaseicSet/AutoSpeed/Head/ResetSpeed", "BaseicSet/AutoSpeed", DefaultSpeed);
        Reset("BaseicSet/AutoCamerFov/Head/ResetFov", "BaseicSet/AutoCamerFov", DefaultFov);
        Reset("BaseicSet/VideoDuration/Head/ResetDuration", "BaseicSet/VideoDuration", DefaultLength);
    }

    void BindTextSettings()
    {
        Bind("TextSet/FontSize", DefaultTextSize, TextSizeVolime);
        Find<InputField>(Settings + "TextSet/EnterText/InputField")!.OnValueChanged.Set(EnterTextChanged);
        Choices("TextSet/FontStyle/Choices", FontStyleVolume);
        Choices("TextSet/FontColor/Choices", FontColorVlume);
        Choices("TextSet/FontStroke/Choices/Colors", FontStrokColorVlume);
        Find<Toggle>(Settings + "TextSet/FontStroke/Toggle")!.OnValueChanged.Set(FontStrokVlume);
        FontStrokVlume(false);
        FontColorVlume(Index(0));
    }

    /// <summary>
    /// Calls the handler itself after setting the slider, so the value and its label are in place
    /// even if the assignment raises no change, as when the slider already stands at that value.
    /// </summary>
    void Bind(string group, float value, Action<float> changed)
    {
        var slider = Find<Slider>(Settings + group + "/Slider")!;
        slider.OnValueChanged.Set(changed);
        slider.Value = value;
        changed(value);
    }

    /// <summary>
    /// Only moves the slider; the handler set by Bind does the rest.
    /// </summary>
    void Reset(string button, string group, float value) =>
        Find<Button>(Settings + button)!.OnClick.Set(() => Find<Slider>(Settings + group + "/Slider")!.Value = value);

    /// <summary>Each choice reports its own name, which is its index among the offered fonts or colours.</summary>
    void Choices(string row, Action<string> chosen)
    {
        foreach (var toggle in Node.Find(Settings + row)!.GetComponentsInChildren<Toggle>(includeInactive: true))
        {
            var name = toggle.Node.Name;
            toggle.OnValueChanged.Set(on =>
            {
                if (on)
                    chosen(name);
            });
        }
    }

    public void AutoSpeedVolume(float value)
    {
        Speed = value;
        Broadcaster.Broadcast(RoomEvents.VideoAutoSpeed, value);
        ShowValue("BaseicSet/AutoSpeed", Whole(value));
    }

    public void AutoCameraFovVolume(float value)
    {
        Fov = value;
        Broadcaster.Broadcast(RoomEvents.VideoAutoCameraFov, value);
        ShowValue("BaseicSet/AutoCamerFov", Whole(value));
    }

    public void VideoDurationVolime(float value)
    {
        // The length is cut to whole seconds, so 14.9 is kept and shown as 14.
        _videoRecord = (int)value;
        ShowValue("BaseicSet/VideoDuration", Whole(_videoRecord) + "s");
    }

    public void TextSizeVolime(float value)
    {
        if (_text is not null)
            _text.FontSize = (int)value;
        ShowValue("TextSet/FontSize", Whole((int)value));
    }

    public void EnterTextChanged(string text)
    {
        if (_text is not null)
            _text.Value = text;
    }

    public void FontStyleVolume(string name)
    {
        if (IndexOf(name, fonts.Length) is { } i && _text is not null)
            _text.Bold = _bold = fonts[i].Bold;
    }

    public void FontColorVlume(string name)
    {
        if (IndexOf(name, colors.Length) is { } i && _text is not null)
            _text.Color = _textColour = colors[i];
    }

    public void FontStrokColorVlume(string name)
    {
        if (IndexOf(name, colors.Length) is not { } i)
            return;
        // The colour is kept even while the outline is off and takes effect when it is turned on.
        _outlineColour = colors[i];
        ShowOutline();
    }

    /// <summary>The outline's colours can be chosen only while the outline is on; a mask covers them otherwise.</summary>
    public void FontStrokVlume(bool on)
    {
        _outline = on;
        Node.Find(Settings + "TextSet/FontStroke/Choices/mask")?.SetActive(!on);
        ShowOutline();
    }

    void ShowOutline()
    {
        if (_text is null)
            return;
        _text.OutlineColor = _outline ? _outlineColour : Color32.Clear;
        // The width follows the font size but stays at least 1: size 50 gives 3, size 10 would
        // give 0.6 and gets 1.
        _text.OutlineWidth = _outline ? Math.Max(1, _text.FontSize * OutlineShare) : 0;
    }

    const float OutlineShare = 0.06f;

    /// <summary>
    /// Accepts only names in strId, which rejects forms such as "01" that would parse, then checks
    /// the count: with two fonts "1" gives 1 and "4" gives null. As strId comes from the colours, a
    /// font past their number would be refused.
    /// </summary>
    static int? IndexOf(string name, int count) =>
        strId.Contains(name)
        && int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)
        && i < count
            ? i
            : null;

    void ShowValue(string group, string text)
    {
        if (Find<Text>(Settings + group + "/Head/DisplayDuration/Text") is { } label)
            label.Value = text;
    }

    /// <summary>
    /// Cuts the fraction toward zero, so a label may read 12 while its handler passes on 12.7.
    /// </summary>
    static string Whole(float value) => ((int)value).ToString(CultureInfo.InvariantCulture);

    /// <summary>The text as it stands in the frame: its baseline's start and size in shares and pixels of the video.</summary>
    VideoText? TextOverVideo()
    {
        if (_text is null || string.IsNullOrWhiteSpace(_text.Value))
            return null;
        var (frameAt, frameSize) = Box(Node.Find("CameraImgRender")!);
        var (labelAt, labelSize) = Box(_text.Node);
        if (frameSize.X <= 0 || frameSize.Y <= 0)
            return null;
        // With a frame at (100, 50) of 800 by 400 and a label at (300, 80) of 200 by 40, the
        // baseline is at 80 + 10 and the origin is (0.25, 0.1).
        var origin = new Vector2(
            (labelAt.X - frameAt.X) / frameSize.X,
            (labelAt.Y + labelSize.Y * BaselineShare - frameAt.Y) / frameSize.Y
        );
        // Scales page units to video pixels, so text a tenth of the frame's height is a tenth of
        // the video's.
        var size = _text.FontSize * SceneVideo.Height / frameSize.Y;
        return new VideoText(_text.Value, origin, size, _textColour, _outline ? _outlineColour : null, _bold);
    }

    /// <summary>A widget's bottom-left corner and size in the page's units.</summary>
    static (Vector2 At, Vector2 Size) Box(Node node)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)node.Transform).GetWorldCorners(corners);
        var at = new Vector2(corners[0].X, corners[0].Y);
        return (at, new Vector2(corners[2].X, corners[2].Y) - at);
    }

    /// <summary>Where a line's baseline sits above its box's bottom, as a share of the box.</summary>
    const float BaselineShare = 0.25f;
}
