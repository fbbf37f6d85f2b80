using System.Numerics;

namespace Shadestep.Platform;

/// <summary>
/// Runs a scene without a window: fixed frame duration, scripted pointer. The way every test
/// (and the benchmarks) drive the real game.
/// </summary>
public sealed class HeadlessRunner
{
    public HeadlessRunner(Scene scene, float frameDuration = 1f / 60f)
    {
        Scene = scene;
        FrameDuration = frameDuration;
        scene.Load();
    }

    public Scene Scene { get; }
    public float FrameDuration { get; set; }

    /// <summary>Steps until no shown screen is still settling, as a player waits for a screen before pressing a key.</summary>
    public void WaitForScreens()
    {
        for (int i = 0; i < MaxSettleFrames && AnyScreenSettling(); i++)
        {
            Step();
        }
    }

    private bool AnyScreenSettling()
    {
        IReadOnlyList<UiScreen> screens = Scene.Screens;
        for (int i = 0; i < screens.Count; i++)
        {
            if (screens[i].Settling)
            {
                return true;
            }
        }

        return false;
    }

    // A screen settles within a couple of seconds; a click never waits longer.
    private int MaxSettleFrames => (int)MathF.Ceiling(3f / FrameDuration);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Scene.RunFrame(FrameDuration);
        }
    }

    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameDuration - 1e-4f));

    /// <summary>Steps until the condition holds (checked after each frame); false if it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>Holds the pointer at a screen point from the next frame on.</summary>
    public void Hold(Vector2 screen) => Scene.Pointer.Feed(true, screen);

    /// <summary>Holds the pointer over a world point, through the main camera as it stands now.</summary>
    public void HoldWorld(Vector2 world)
    {
        Camera camera = Scene.MainCamera ?? throw new InvalidOperationException("The scene has no main camera.");
        Hold(camera.WorldToScreen(new Vector3(world, 0f)));
    }

    public void Release() => Scene.Pointer.Feed(false);

    /// <summary>Holds keys from the next frame on, until <see cref="ReleaseKeys"/>.</summary>
    public void HoldKeys(params Key[] keys)
    {
        foreach (Key k in keys)
        {
            Scene.Controls.Keys.Feed(k, true);
        }
    }

    public void ReleaseKeys() => Scene.Controls.Keys.ReleaseAll();

    /// <summary>A key tapped: down for one frame, up for the next (a held Shift stays held).</summary>
    public void PressKey(Key key)
    {
        WaitForScreens();
        Scene.Controls.Keys.Feed(key, true);
        Step();
        Scene.Controls.Keys.Feed(key, false);
        Step();
    }

    /// <summary>A pad button tapped: down for one frame, up for the next.</summary>
    public void PressPad(PadButton button)
    {
        WaitForScreens();
        Scene.Controls.Pad.Feed(button, true);
        Step();
        Scene.Controls.Pad.Feed(button, false);
        Step();
    }

    /// <summary>Presses and releases a button at its centre, one frame each, as a tap does.</summary>
    /// <summary>
    /// A player's click on the button: once its screen has settled (as a player would wait for
    /// it to appear), a press of one frame and the release on it.
    /// </summary>
    public void Click(UiButton button)
    {
        for (int i = 0; i < MaxSettleFrames && !button.TakesPressNow; i++)
        {
            Step();
        }

        Vector2 centre = button.SceneObject.GetComponent<UiRect>()?.CanvasRect.Centre
            ?? throw new InvalidOperationException($"Button '{button.Name}' has no rectangle.");
        Vector2 screen = Canvas.ToScreen(Scene, centre);
        Scene.Pointer.Feed(true, screen);
        Step();
        Scene.Pointer.Feed(false, screen);
        Step();
    }
}
