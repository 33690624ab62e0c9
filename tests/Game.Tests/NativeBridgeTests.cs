using System.Numerics;
using Sunyi.Engine;
using Xunit;

public class NativeBridgeTests : ServicesTest
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts with its own world attached.
    /// The test about a missing activity has to undo this by creating another world.
    /// </summary>
    public NativeBridgeTests() => NativePlugin.Attach(world);

    [Fact]
    public void Network_check_raises_the_dialog_only_when_the_network_is_down()
    {
        native.Network = true;
        Tools.CheckNetworkShowDialog();
        // The counters read (checks, dialogs). One check with the network up raises nothing; two
        // more with it down bring the totals to 3 and 2, so each failed check raises its own
        // dialog.
        Assert.Equal((1, 0), (native.HasNetworkCalls, native.NetworkDialogs));
        native.Network = false;
        Tools.CheckNetworkShowDialog();
        Tools.CheckNetworkShowDialog();
        Assert.Equal((3, 2), (native.HasNetworkCalls, native.NetworkDialogs));
        native.LastCallback!.OnClick(0); // the dialog's button needs no action
        world.Step(0.02f);
    }

    [Fact]
    public void ValidateAdmob_runs_the_handler_once_on_the_main_thread_with_the_answer()
    {
        var answers = new List<(string value, int thread)>();
        Tools.ValidateAdmob(0, "http://switch.test/a", v => answers.Add((v, Environment.CurrentManagedThreadId)));
        native.Answer("ON");
        // The answer has arrived but the handler has not run: it waits for the next step, which
        // runs it on the thread that steps the world. The second step further down shows that it
        // is not run again.
        Assert.Empty(answers);
        world.Step(0.02f);
        Assert.Equal([("ON", Environment.CurrentManagedThreadId)], answers);
        world.Step(0.02f);
        Assert.Single(answers);
    }

    [Fact]
    public void A_callback_with_no_handlers_ignores_a_press()
    {
        using var log = Log.Capture();
        new Tools.Callback(world).OnClick(3);
        new AlertDialogBridge.Callback(world).OnClick(1);
        // A press may only be queued by `OnClick`, so the step gives it the chance to run. The
        // empty log then shows that neither callback complained about its missing handler.
        world.Step(0.02f);
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OpenRateURL_opens_the_store_page_and_quits_only_when_asked(bool exit)
    {
        var opened = new List<string>();
        world.Application.Identifier = "id.sunyi.test";
        world.Application.UrlOpener = opened.Add;
        Tools.OpenRateURL(exit);
        Assert.Equal(["market://details?id=id.sunyi.test"], opened);
        Assert.Equal(exit, world.Application.QuitRequested);
    }

    [Fact]
    public void Without_a_current_activity_native_calls_fail_to_the_caller()
    {
        // a world no scene object has attached yet
        _ = new World();
        // The fake is in place, so what `checkNetwork` lacks is the activity and not an
        // implementation to call. It throws to its caller, while the toast below stays silent.
        NativePlugin.Tools = native;
        Assert.Throws<InvalidOperationException>(() => Tools.checkNetwork());
        AdsManager._ShowAndroidToastMessage("nothing happens"); // no activity: no toast, no error
    }

    [Fact]
    public void LoadScene_and_exitScene()
    {
        world.Scenes.Register("A", w => w.CreateObject("InA"));
        world.Scenes.Register("B", w => w.CreateObject("InB"));
        Tools.LoadScene("A", "ignored");
        world.Step(0.02f);
        Assert.Equal("A", world.Scenes.ActiveScene);
        var tools = world.CreateObject("Tools").AddComponent<Tools>();
        // The sequence runs on this component and takes its scene away, so the object must outlive
        // the scene or the sequence would end with it.
        world.DontDestroyOnLoad(tools.GameObject);
        Assert.Same(tools, Tools.instance);
        tools.StartSequence(Tools.exitScene("A"));
        // The scene's object is still there after 0.9 s and gone by 1.1 s, so leaving takes effect
        // about one second after the start.
        world.RunSeconds(0.9f, 0.02f);
        Assert.NotNull(world.Find("InA"));
        world.RunSeconds(0.2f, 0.02f);
        Assert.Null(world.Find("InA"));
        Assert.True(tools);
    }

    [Fact]
    public void Desktop_network_dialog_is_modal_kept_single_and_reports_its_button()
    {
        var desktop = new DesktopNativeTools(offline: true);
        Assert.False(desktop.HasNetwork(world));
        var pressed = new List<int>();
        var callback = new Tools.Callback(world) { OnClickEvent = pressed.Add };
        desktop.ShowNetworkErrorClose(world, callback);
        // A second request while the first dialog is open must not stack another one; the search
        // by name below finds a single object.
        desktop.ShowNetworkErrorClose(world, callback);
        world.Step(0.02f);
        var dialogs = world.Objects.Where(o => o.Name == "NetworkErrorDialog").ToList();
        var dialog = Assert.Single(dialogs);
        Assert.True(NativeModal.IsOpen(world));
        // Plays a game that asks for the cursor while the dialog is open. The modal must win this
        // on the next step.
        world.Input.WantCursorLocked = true;
        world.Step(0.02f);
        Assert.False(world.Input.WantCursorLocked); // the cursor is free to reach the button
        Assert.True(dialog.GetComponent<Canvas>()!.sortOrder >= 30000);
        Assert.True(dialog.SurvivesSceneLoad);
        // the backdrop catches a press anywhere, so nothing under the dialog gets it
        Assert.Equal("Backdrop", world.UI.Raycast(new Vector2(5, 5))!.Name);
        dialog.Transform.Find("Panel/CloseButton")!.GameObject.GetComponent<Button>()!.Press();
        world.Step(0.02f);
        Assert.Equal([0], pressed);
        // An engine object converts to false once it is destroyed, so this checks that the press
        // removed the dialog and not merely hid it.
        Assert.False(dialog);
        Assert.False(NativeModal.IsOpen(world));
        // Only an open dialog blocks a new one. After it is closed, the next request shows a
        // dialog again.
        desktop.ShowNetworkErrorClose(world, callback);
        Assert.Single(world.Objects, o => o.Name == "NetworkErrorDialog");
    }

    [Fact]
    public void Desktop_privacy_dialog_shows_the_notice_as_text_and_reports_1_for_the_second_button()
    {
        var pressed = new List<int>();
        new DesktopAlertDialogBridge().ShowPrivacy(world,
            "<html><head><title>t</title><script>alert('x')</script></head><body><h1>Notice</h1><p>We keep <b>little</b> &amp; less.<br>Line</p><a href=\"https://x.test\">link</a><!-- hidden --></body></html>",
            "Continue", "Decline", new AlertDialogBridge.Callback(world) { OnClickEvent = pressed.Add });
        var dialog = world.Objects.Single(o => o.Name == "PrivacyDialog");
        var body = dialog.Transform.Find("Panel/Body")!.GameObject.GetComponent<Text>()!.text;
        // The title, the script and the comment vanish with their content, while a link keeps its
        // text and loses its address. Headings, paragraphs and `<br>` become single line breaks,
        // and `&amp;` is decoded.
        Assert.Equal("Notice\nWe keep little & less.\nLine\nlink", body);
        dialog.Transform.Find("Panel/DeclineButton")!.GameObject.GetComponent<Button>()!.Press();
        dialog.Transform.Find("Panel/ContinueButton")!.GameObject.GetComponent<Button>()!.Press(); // same frame: answered already
        world.Step(0.02f);
        // Continue would have reported 0. Only the first press of the frame counts, so the list
        // holds the 1 from Decline and nothing else.
        Assert.Equal([1], pressed);
    }

    [Fact]
    public void Return_answers_a_dialog_with_its_first_button_once()
    {
        var pressed = new List<int>();
        new DesktopAlertDialogBridge().ShowPrivacy(world, "<p>n</p>", "Continue", "Decline",
            new AlertDialogBridge.Callback(world) { OnClickEvent = pressed.Add });
        world.Step(0.02f);
        world.Input.TapKey(Key.Enter);
        world.Step(0.02f);
        // The dialog was answered by the first Enter, so this one must find nothing to press.
        // Three frames leave time for a late second answer to show up.
        world.Input.TapKey(Key.Enter);
        world.RunFrames(3, 0.02f);
        Assert.Equal([0], pressed);
        Assert.DoesNotContain(world.Objects, o => o.Name == "PrivacyDialog");
    }

    [Theory]
    [InlineData("privacy.html", "Privacy notice", "saved game")]
    [InlineData("privacy.id.html", "Pemberitahuan privasi", "permainan tersimpan")]
    public void The_shipped_notice_reads_as_plain_text(string file, string title, string saved)
    {
        // Reads the real files from the streaming assets folder, so rewording a notice's heading
        // or its line about the saved game breaks this test.
        var html = File.ReadAllText(Path.Combine(world.Application.StreamingAssetsPath, file));
        var text = HtmlText.ToPlainText(html);
        Assert.StartsWith(title, text);
        Assert.DoesNotContain("<", text);
        Assert.Contains(saved, text);
    }

    [Fact]
    public void Toast_shows_a_short_message_that_fades_in_real_time()
    {
        new DesktopToast().makeText(world, "MyAds: hello", 0).show();
        // The second toast takes the place of the first: the search below finds one view, carrying
        // the later text.
        new DesktopToast().makeText(world, "MyAds: again", 0).show();
        // Game time stands still from here on, so the fade can only advance if the toast counts
        // real time.
        world.Time.TimeScale = 0f;
        world.Step(0.02f);
        var toast = Assert.Single(world.FindObjectsOfType<ToastView>());
        Assert.Equal("MyAds: again", toast.GetComponentInChildren<Text>()!.text);
        // At about 1.82 s the text is partly transparent but still there; 0.3 s later, at about
        // 2.12 s, the toast has been destroyed.
        world.RunSeconds(1.8f, 0.02f);
        Assert.True(toast.GetComponentInChildren<Text>()!.color.A < 1f);
        world.RunSeconds(0.3f, 0.02f);
        Assert.False(toast);
    }
}
