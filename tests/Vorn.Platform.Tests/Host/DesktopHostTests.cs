/*
 * Runs a DesktopHost against a temporary folder and a scripted file dialog. It covers picking,
 * dropping, saving to the album, the services a desktop lacks and the device id. Picked files are
 * copied by workers and the answer is queued for the main thread, so a test sees it only after
 * draining MainThread, mostly through DrainUntil.
 */
using Vorn.Platform.Host;

namespace Vorn.Platform.Tests.Host;

/// <summary>Shares the main-thread queue with the engine tests, so it runs apart from them.</summary>
[Collection("engine")]
public sealed class DesktopHostTests : IDisposable
{
    /// <summary>
    /// A new name for each test, so runs cannot meet; the album root lies inside it, which keeps
    /// saved files out of the user's own folders.
    /// </summary>
    readonly string _root = Path.Combine(Path.GetTempPath(), "vorn-host-" + Guid.NewGuid().ToString("N"));
    readonly ScriptedDialog _dialog = new();
    readonly DesktopHost _host;

    public DesktopHostTests()
    {
        Directory.CreateDirectory(_root);
        _host = new DesktopHost(new DesktopHostOptions { AlbumRoot = Path.Combine(_root, "home"), Dialog = _dialog });
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Answers inside Show, before Pick returns, with whatever the test put in Next; until then the
    /// answer is a cancelled dialog.
    /// </summary>
    sealed class ScriptedDialog : IFileDialog
    {
        public DialogOutcome Next { get; set; } = new DialogOutcome.Cancelled();

        public void Show(PickKind kind, bool many, Action<DialogOutcome> answered) => answered(Next);
    }

    /// <summary>Runs what workers hand to the main thread until the condition holds (bounded, never timed).</summary>
    static void DrainUntil(Func<bool> done)
    {
        // Gives up after 2000 rounds without failing, so the caller's next assertion has to report
        // a condition that never came true. The second check of the condition saves a needless
        // sleep.
        for (var i = 0; i < 2000 && !done(); i++)
        {
            MainThread.Drain();
            if (!done())
                Thread.Sleep(1);
        }
    }

    /// <summary>
    /// The file's content is its own name, so a copy can be recognised by reading it.
    /// </summary>
    string MakeFile(string name)
    {
        var path = Path.Combine(_root, name);
        File.WriteAllText(path, name);
        return path;
    }

    [Fact]
    public void A_picked_file_arrives_as_a_copy_in_the_folder_on_the_main_thread()
    {
        var source = MakeFile("slab.jpg");
        _dialog.Next = new DialogOutcome.Picked([source]);
        IReadOnlyList<string>? got = null;
        _host.Pick(new PickRequest(PickKind.Picture, Path.Combine(_root, "picked")), p => got = p);
        // The dialog has already answered, but the callback must wait until the main thread drains
        // its queue.
        Assert.Null(got);
        DrainUntil(() => got != null);
        var copy = Assert.Single(got!);
        Assert.StartsWith(Path.Combine(_root, "picked"), copy, StringComparison.Ordinal);
        Assert.Equal("slab.jpg", File.ReadAllText(copy));
    }

    [Fact]
    public void Without_a_dialog_the_pick_waits_for_a_drop_and_a_new_pick_replaces_the_old()
    {
        // With no dialog to show, the host raises DropBoxRequested and keeps the request until a
        // fitting file is dropped.
        _dialog.Next = new DialogOutcome.Unavailable("no portal");
        PickRequest? box = null;
        _host.DropBoxRequested += r => box = r;
        var calls = new List<string>();
        _host.Pick(new PickRequest(PickKind.Picture, Path.Combine(_root, "a")), _ => calls.Add("first"));
        _host.Pick(
            new PickRequest(PickKind.Picture, Path.Combine(_root, "b")),
            p => calls.Add("second " + Path.GetExtension(p[0]))
        );
        MainThread.Drain();
        Assert.Equal(Path.Combine(_root, "b"), box?.Folder);

        // Not a picture, so the waiting pick neither takes it nor ends.
        _host.Drop(MakeFile("notes.txt"));
        Assert.Empty(calls);
        _host.Drop(MakeFile("photo.PNG"));
        DrainUntil(() => calls.Count > 0);
        // Only the second callback runs, and the copy's extension has become lower case.
        Assert.Equal(["second .png"], calls);

        var dropped = new List<string>();
        _host.FileDropped += dropped.Add;
        // No pick is waiting now, so the path goes to FileDropped just as it was given.
        _host.Drop("/somewhere/else.jpg");
        MainThread.Drain();
        Assert.Equal(["/somewhere/else.jpg"], dropped);
        Assert.Equal(["second .png"], calls);
    }

    [Fact]
    public void The_album_keeps_every_saved_file_under_its_own_name()
    {
        var picture = MakeFile("case.jpg");
        var first = _host.SaveToAlbum(picture);
        // The name is taken, so the second copy gets " (1)" and the first is not overwritten.
        var second = _host.SaveToAlbum(picture);
        var video = _host.SaveToAlbum(MakeFile("tour.mp4"));
        Assert.True(first.Ok && second.Ok && video.Ok);
        Assert.Equal(Path.Combine(_root, "home", "Pictures", "Vorn", "case.jpg"), first.Path);
        Assert.Equal(Path.Combine(_root, "home", "Pictures", "Vorn", "case (1).jpg"), second.Path);
        Assert.Equal(Path.Combine(_root, "home", "Videos", "Vorn", "tour.mp4"), video.Path);
        // A missing source gives a failed result, not an exception.
        Assert.False(_host.SaveToAlbum(Path.Combine(_root, "missing.jpg")).Ok);
    }

    [Fact]
    public void Phone_only_services_say_so_and_never_answer()
    {
        var answered = false;
        HostResult[] results =
        [
            _host.WeChatLogin(_ => answered = true),
            _host.WeChatPay("{}", _ => answered = true),
            _host.StartAr("a", "b"),
            _host.CorrectPicture("a.jpg"),
        ];
        // Runs anything queued first; otherwise a late answer would go unseen by the check below.
        MainThread.Drain();
        Assert.All(results, r => Assert.False(r.Ok));
        Assert.All(results, r => Assert.StartsWith("电脑版不支持", r.Message, StringComparison.Ordinal));
        Assert.False(answered);
        Assert.Equal("", _host.PushRegistrationId);
        Assert.Null(_host.Location);
        Assert.False(_host.Supports(HostFeature.WeChatLogin) || _host.Supports(HostFeature.Location));
        Assert.True(_host.Supports(HostFeature.PickFiles));
    }

    [Fact]
    public void The_device_id_is_made_once_and_kept()
    {
        Prefs.Load(Path.Combine(_root, "prefs.json"));
        var first = _host.Device;
        // Reads the file again, so the second host's id has to come from what was stored and not
        // from memory.
        Prefs.Load(Path.Combine(_root, "prefs.json"));
        var again = new DesktopHost(new DesktopHostOptions { Dialog = _dialog }).Device;
        Assert.Equal(32, first.Identifier.Length);
        Assert.Equal(first.Identifier, again.Identifier);
        Assert.Equal("Desktop", first.Type);
        Assert.NotEmpty(first.Model);
    }
}
