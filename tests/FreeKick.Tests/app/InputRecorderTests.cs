/*
 * Checks that a recorded session plays back to the same result. The main test drives one engine as
 * a window's backend would and records each frame, then replays the text on a second engine and
 * compares a snapshot from Seen after each step. The order matters: Begin before the first frame,
 * Frame ahead of each Step, and End before the text is read. The other tests cover the saved
 * values a recording carries along and the exact writing of numbers.
 */
using FreeKick.Services;
using System.Numerics;
using FreeKick.App;

namespace FreeKick.Tests.App;

public class InputRecorderTests
{
    /// <summary>What a frame showed the game: pointer, the keys' three readings and the pad's.</summary>
    private static string Seen(Engine engine)
    {
        var input = engine.Input;
        // Each key gives its name and up to three letters, P for pressed, H for held and R for
        // released. "W:PH" is a key that went down in this frame and is still held.
        var keys = string.Join(",", new[] { KeyCode.Escape, KeyCode.W, KeyCode.F11 }.Select(k =>
            $"{k}:{(input.KeyPressedThisFrame(k) ? "P" : "")}{(input.KeyHeld(k) ? "H" : "")}{(input.KeyReleasedThisFrame(k) ? "R" : "")}"));
        var pad = input.Pad;
        var buttons = string.Join(",", new[] { GamepadButton.RightFaceDown, GamepadButton.MiddleRight }.Select(b =>
            $"{b}:{(pad.ButtonDown(b) ? "P" : "")}{(pad.ButtonHeld(b) ? "H" : "")}{(pad.ButtonUp(b) ? "R" : "")}"));
        // "R" writes a float so that it reads back to the same value, so even a tiny difference
        // such as 1e-7 against 0 shows in the snapshot.
        var axes = string.Join(",", Enum.GetValues<GamepadAxis>().Select(a => pad.Axis(a).ToString("R", System.Globalization.CultureInfo.InvariantCulture)));
        // The running time is part of the snapshot, so a frame time that was lost or rounded in
        // the recording makes the comparison fail.
        return $"{engine.Screen.Width}x{engine.Screen.Height} {input.Position} {input.PressedThisFrame}/{input.Held}/{input.ReleasedThisFrame} {keys} "
            + $"pad={pad.Connected} {buttons} {axes} t={engine.Time.RealtimeSinceStartup} paused={engine.IsPaused}";
    }

    [Fact]
    public void What_a_backend_gave_each_frame_is_what_the_recording_gives_back()
    {
        // Each frame: what the window's backend did before the step, and the real frame time.
        var frames = new (Action<Engine> backend, float dt)[]
        {
            (e => e.Input.SetPointer(false, new Vector2(10f, 20f)), 0.016666668f),
            (e => { e.Input.SetPointer(true, new Vector2(10.25f, 20f)); e.Input.SetKey(KeyCode.W, true); }, 0.017f),
            (e => { e.Input.SetPointer(true, new Vector2(1e-6f, 333.3f)); e.Input.TapKey(KeyCode.Escape); e.Input.SetKey(KeyCode.W, true); }, 0.29404542f),
            (e => { e.Input.SetPointer(false, new Vector2(40f, 41f)); e.Input.SetKey(KeyCode.W, false); e.Screen.SetSize(960, 540); e.SetPaused(true); }, 1e-5f),
            // Minimised and restored between two frames: both changes count.
            (e => { e.SetPaused(false); e.SetPaused(true); e.SetPaused(false); }, 0.5f),
            // W tapped again while the F11 key goes down and stays.
            (e => { e.Input.TapKey(KeyCode.W); e.Input.SetKey(KeyCode.F11, true); }, 0.016f),
            (e => e.Input.SetKey(KeyCode.F11, true), 0.016f),
            (e => { e.Input.TapKey(KeyCode.F11); e.Input.SetKey(KeyCode.F11, false); }, 0.016f),
            // A pad plugged in: A held, the right stick flicked up and back, Start pressed and let go between two frames.
            (e => { e.Input.Pad.SetConnected(true); e.Input.Pad.SetButton(GamepadButton.RightFaceDown, true); e.Input.Pad.SetAxis(GamepadAxis.RightY, -0.734f); }, 0.016f),
            (e => { e.Input.Pad.SetAxis(GamepadAxis.RightY, -1f); e.Input.Pad.SetAxis(GamepadAxis.RightX, 1e-7f); e.Input.Pad.SetButton(GamepadButton.MiddleRight, true); e.Input.Pad.SetButton(GamepadButton.MiddleRight, false); }, 0.016f),
            (e => { e.Input.Pad.SetAxis(GamepadAxis.RightY, 0f); e.Input.Pad.SetButton(GamepadButton.RightFaceDown, false); }, 0.016f),
            // Pulled out with A held again: everything lets go.
            (e => e.Input.Pad.SetButton(GamepadButton.RightFaceDown, true), 0.016f),
            (e => { e.Input.Pad.SetAxis(GamepadAxis.LeftX, 0.5f); e.Input.Pad.SetConnected(false); }, 0.016f),
            (e => { }, 0.016f),
        };

        var window = new Engine(0, FreeKick.Testing.IsolatedDataFolder.Own());
        using var scope = window.Enter();
        // Set before Begin, so the size belongs to the starting state that ApplyBeforeLoad has to
        // restore.
        window.Screen.SetSize(540, 960);
        var file = new MemoryStream();
        var recorder = new InputRecorder(file, "test");
        recorder.Begin(window);
        var pauses = new List<string>();
        // The frame count is kept with each change, so the replay must report it in the same
        // frame, not merely in the same order.
        window.Sdk.AppState.AppStateChanged += s => pauses.Add($"{window.Time.FrameCount}:{s}");
        var seen = new List<string>();
        // Frames count from 1, as frame 0 in a script stands for the state before the load; hence
        // the f - 1 for the array.
        for (int f = 1; f <= frames.Length; f++)
        {
            frames[f - 1].backend(window);
            // Recording sits between the backend's changes and the step that shows them to the
            // game, so frame f of the text holds what frame f of the game sees.
            recorder.Frame(f, frames[f - 1].dt, window);
            window.Step(frames[f - 1].dt);
            seen.Add(Seen(window));
        }
        recorder.End();
        recorder.Dispose();

        // ToArray works on a closed MemoryStream too, so reading after the recorder's Dispose is
        // fine.
        var text = System.Text.Encoding.UTF8.GetString(file.ToArray());
        // The same text is parsed twice, once for the input and once for the services, so each
        // parser has to accept the lines meant for the other.
        var player = new ScriptPlayer(InputScript.Parse(new StringReader(text), "recorded"));
        var services = new ServiceScriptPlayer(ServiceScript.Parse(new StringReader(text), "recorded"), null);
        Assert.Equal(frames.Length, player.EndFrame);
        var replay = new Engine(0, FreeKick.Testing.IsolatedDataFolder.Own());
        using var replayScope = replay.Enter();
        var replayedPauses = new List<string>();
        replay.Sdk.AppState.AppStateChanged += s => replayedPauses.Add($"{replay.Time.FrameCount}:{s}");
        // A size that differs from the recorded one, so the check below passes only if the
        // recording sets it.
        replay.Screen.SetSize(1, 1);
        player.ApplyBeforeLoad(replay);
        Assert.Equal((540, 960), (replay.Screen.Width, replay.Screen.Height));
        for (int f = 1; f <= frames.Length; f++)
        {
            // None of the recorded frame times is 1 second, so if the recording gave no time for a
            // frame, the fallback would show up in the snapshot.
            float seconds = player.QueueFor(f, replay) ?? 1f;
            services.ApplyFor(f, replay);
            replay.Step(seconds);
            Assert.Equal(seen[f - 1], Seen(replay));
        }
        // One pause before frame 4, then resume, pause and resume before frame 5 make four. The
        // fixed count keeps two empty lists from passing as equal.
        Assert.Equal(4, pauses.Count);
        Assert.Equal(pauses, replayedPauses);
    }

    [Fact]
    public void A_recording_carries_the_stores_it_started_with_and_its_replay_never_saves_them()
    {
        using var temp = new TempDir();
        var window = new Engine(0, Path.Combine(temp.Path, "player"));
        using var scope = window.Enter();
        window.Storage.SetInt("Coins", 750);
        window.Storage.SetInt("ClearedUntil", 4);
        window.Settings.SetInt("MusicOn", 0);
        var file = new MemoryStream();
        using (var recorder = new InputRecorder(file, "test"))
        {
            // No frame is recorded in between, so the stores must be written by Begin or End
            // alone, as lines of frame 0.
            recorder.Begin(window);
            recorder.End();
        }
        var text = System.Text.Encoding.UTF8.GetString(file.ToArray());
        Assert.Contains("0 progress 750 Coins\n", text);
        Assert.Contains("0 setting 0 MusicOn\n", text);

        var developer = Path.Combine(temp.Path, "developer");
        var own = new Engine(0, developer);
        using var ownScope = own.Enter();
        own.Storage.SetInt("Coins", 5);
        own.Storage.SetInt("TotalGoals", 9);
        // Puts 5 and 9 on disk, the values that must survive the replay in this same folder.
        Assert.True(own.FlushStores());

        var replay = new Engine(0, developer);
        using var replayScope = replay.Enter();
        new ScriptPlayer(InputScript.Parse(new StringReader(text), "bug.txt")).ApplyBeforeLoad(replay);
        // The recorded store replaces the folder's own instead of merging with it: TotalGoals is
        // gone. The order counts as well, with ClearedUntil ahead of Coins although Coins was set
        // first.
        Assert.Equal([new("ClearedUntil", 4), new KeyValuePair<string, int>("Coins", 750)], replay.Storage.Entries);
        // The fallback of 1 differs from the recorded 0, so a setting that did not travel would be
        // noticed.
        Assert.Equal(0, replay.Settings.GetInt("MusicOn", 1));
        replay.Storage.SetInt("Coins", 950);
        // False means nothing was stored, even though Coins has just changed to 950. New engines
        // then read the old values from the folder.
        Assert.False(replay.FlushStores());
        Assert.Equal((5, 9), (new Engine(0, developer).Storage.GetInt("Coins"), new Engine(0, developer).Storage.GetInt("TotalGoals")));
    }

    [Theory]
    [InlineData(1e-6f)]
    [InlineData(-3.4e-7f)]
    [InlineData(12345678f)]
    [InlineData(0.1f)]
    public void Positions_are_written_exactly_and_without_an_exponent(float value)
    {
        // The script parser refuses a position such as "1e3", so a coordinate written with an
        // exponent could not be read back.
        var text = InputRecorder.Exact(value);
        Assert.DoesNotContain("E", text);
        // Compared without a tolerance: the text must give back the very same float.
        Assert.Equal(value, float.Parse(text, System.Globalization.CultureInfo.InvariantCulture));
    }
}
