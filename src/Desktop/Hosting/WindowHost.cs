using Raylib_cs;
using Tubtime.Desktop.Audio;
using Tubtime.Desktop.Cli;
using Tubtime.Desktop.Input;
using Tubtime.Desktop.Rendering;
using Tubtime.Engine.Art;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Input;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.Core;
using Tubtime.Game.Hosting;
using Tubtime.Game.Sdk;
using Tubtime.Game.Sdk.Desktop;

namespace Tubtime.Desktop.Hosting;

/// <summary>Runs the game in a resizable raylib window titled "Tubtime".</summary>
public static class WindowHost
{
    public const string Title = "Tubtime";
    private const float MaxStep = 0.1f;

    /// <summary>The frame rate the game asks for (the screen's own unless it names one); returns what is now set.</summary>
    private static int ApplyFrameRate(Runtime runtime, int applied)
    {
        var wanted = runtime.TargetFrameRate > 0 ? runtime.TargetFrameRate : runtime.Screen.RefreshRate;
        if (wanted != applied)
        {
            Raylib.SetTargetFPS(wanted);
        }
        return wanted;
    }

    /// <summary>
    /// Tells the game when a state of the window changes: the focus (a store card or a browser
    /// taking the screen), or the window going out of sight (minimised or hidden: the app in the
    /// background, when the freeze monitor must not count the loop's standstill).
    /// </summary>
    private static bool Tell(GameSession session, bool now, bool was, SystemNotice becomes, SystemNotice ends)
    {
        if (now != was && session.Services.Native is DesktopNative native)
        {
            native.Raise(now ? becomes : ends);
        }
        return now;
    }

    /// <summary>Opens the window; false (and a message) when it cannot be opened.</summary>
    public static bool Open(LaunchOptions launch)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(launch.WindowWidth, launch.WindowHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened. Run with --headless to play without one.");
            return false;
        }
        // Escape must not end a child's game.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 240);
        return true;
    }

    /// <summary>Plays the session in the open window until it closes or the run is over.</summary>
    /// <param name="firstBake">The scene's pictures, baked while the window opened.</param>
    /// <param name="firstStepped">The first frame was stepped while the window opened: it is drawn without another step.</param>
    public static int Run(GameSession session, LaunchOptions launch, ArtBake firstBake, bool firstStepped)
    {
        var runtime = session.Runtime;
        var art = ArtLibrary.For(runtime);
        var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        runtime.Screen.RefreshRate = refresh > 0 ? refresh : 60;
        var frameRate = 0;
        var focused = Raylib.IsWindowFocused();
        var outOfSight = false;
        // A script or the autoplayer plays instead of the mouse, in the window as headless.
        if (!launch.Autoplay && launch.InputFile is null)
        {
            runtime.InputSource = new RaylibInput();
        }
        var renderSystem = runtime.GetSystem<RenderSystem>()!;
        var mixer = runtime.GetSystem<Mixer>()!;
        using var speakers = RaylibAudioOutput.TryOpen(runtime.Log, mixer.SampleRate);
        var renderer = new RaylibRenderer(runtime, art, firstBake);
        if (firstStepped)
        {
            // That step's draw list was made before the pictures had their pages: made again now that they have them.
            renderSystem.Run(runtime);
        }
        var shots = new ScreenshotWriter(launch.ScreenshotDirectory, launch.ScreenshotEvery);
        var limit = Launcher.FrameLimit(launch, runtime, headlessDefault: 0);
        var trace = new FrameTrace(launch.TraceFrames);
        var frame = 0;
        try
        {
            while (!Raylib.WindowShouldClose() && (frame == 0 && firstStepped || !session.ExitRequested && (limit is null || frame < limit)))
            {
                runtime.Screen.Resize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                frameRate = ApplyFrameRate(runtime, frameRate);
                focused = Tell(session, Raylib.IsWindowFocused(), focused, SystemNotice.FocusBack, SystemNotice.FocusLost);
                outOfSight = Tell(session, Raylib.IsWindowMinimized() || Raylib.IsWindowHidden(), outOfSight, SystemNotice.Minimised, SystemNotice.Restored);
                runtime.Screen.Density = Raylib.GetWindowScaleDPI().X;
                var dt = Math.Min(Raylib.GetFrameTime(), MaxStep);
                var phase = trace.Begin();
                if (frame > 0 || !firstStepped)
                {
                    // The first frame has no measured time yet.
                    session.Frame(frame == 0 || dt <= 0 ? GameSession.HeadlessStep : dt);
                }
                trace.End(FrameTrace.Phase.Step, phase);
                trace.Add(FrameTrace.Phase.Switch, runtime.Scenes.LastSwitchTime);
                speakers?.Queue(mixer.FrameSamples);
                // Read from the game's input, so a script's F11 works as the keyboard's does.
                if (runtime.Input.KeyPressed(Key.F11))
                {
                    Raylib.ToggleBorderlessWindowed();
                }
                frame++;
                var last = session.ExitRequested || frame == limit;
                Raylib.BeginDrawing();
                phase = trace.Begin();
                renderer.Render(renderSystem.DrawList);
                trace.End(FrameTrace.Phase.Draw, phase);
                trace.Add(FrameTrace.Phase.Upload, renderer.LastUploadTime);
                shots.Capture(renderer, runtime, frame, last);
                phase = trace.Begin();
                Raylib.EndDrawing();
                trace.End(FrameTrace.Phase.Present, phase);
                session.FramePresented();
                trace.Presented(frame, runtime.ActiveScene.Name, renderSystem.DrawList.Count);
                if (frame == 1)
                {
                    runtime.Scenes.ReleasePreparations();
                }
                session.TextureBytes = renderer.PeakTextureBytes;
            }
        }
        finally
        {
            trace.Write(runtime.Log);
            runtime.Scenes.ReleasePreparations();
            // Textures go before the GL context that owns them.
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }
}
