/*
 * Turns pointer state into at most one button click per call. A press hit-tests the canvases and
 * marks the button it lands on. A release hit-tests again, clears the marks throughout the scene's
 * canvases, and clicks the marked button only if it is also the one now under the pointer. The
 * press in progress lives in UiButton.IsPressed, so nothing is kept here between frames.
 */
using System.Numerics;

namespace Shadestep.Platform;

/// <summary>Turns the pointer into button presses and clicks, once per frame after input is sampled.</summary>
internal static class UiInput
{
    public static void Process(Scene scene)
    {
        Pointer pointer = scene.Pointer;
        if (!pointer.Pressed && !pointer.Held && !pointer.Released)
        {
            return;
        }

        Vector2 canvasPoint = ToCanvas(scene, pointer.Position);
        if (pointer.Pressed)
        {
            UiButton? target = HitTest(scene, canvasPoint);
            if (target is { Interactable: true, TakesPressNow: true })
            {
                target.IsPressed = true;
            }
        }

        // Tested separately from the press, so a press and release sampled in one frame still
        // click: the mark set above is found here.
        if (pointer.Released)
        {
            UiButton? under = HitTest(scene, canvasPoint);
            ReleaseAll(scene, under);
        }
    }

    public static Vector2 ToCanvas(Scene scene, Vector2 screen) => Canvas.FromScreen(scene, screen);

    /// <summary>The button under the point on the top-most element that catches touches, if any.</summary>
    public static UiButton? HitTest(Scene scene, Vector2 canvasPoint)
    {
        Canvas? best = null;
        SceneObject? bestHit = null;
        // PERF: indexed, since a foreach over the read-only list boxes its enumerator on every touch.
        IReadOnlyList<Canvas> canvases = scene.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            // Equal orders are not skipped, so the later canvas wins a tie: with hits on orders 0,
            // 5, 5, 3 the third is taken.
            if (best is not null && canvas.SortingOrder < best.SortingOrder)
            {
                continue;
            }

            SceneObject? hit = TopMost(canvas.SceneObject, canvasPoint);
            if (hit is not null)
            {
                best = canvas;
                bestHit = hit;
            }
        }

        // The hit may be an image inside a button, hence the search upwards. Finding no usable
        // button gives null, not a look at what lies beneath, so a blocking image swallows the
        // touch.
        UiButton? button = bestHit?.GetComponentInParent<UiButton>();
        return button is { IsActiveAndEnabled: true, Interactable: true } ? button : null;
    }

    // Later siblings draw over earlier ones, so the last hit in depth-first order is on top.
    private static SceneObject? TopMost(SceneObject obj, Vector2 p)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        SceneObject? hit = null;
        if (obj.GetComponent<UiRect>() is { } rect && rect.CanvasRect.Contains(p) && CatchesTouches(obj))
        {
            hit = obj;
        }

        // Children are tried even when the parent missed, so one reaching outside its parent's
        // rectangle can still be hit.
        for (int i = 0; i < obj.ChildCount; i++)
        {
            SceneObject? childHit = TopMost(obj.GetChild(i), p);
            if (childHit is not null)
            {
                hit = childHit;
            }
        }

        return hit;
    }

    private static bool CatchesTouches(SceneObject obj) =>
        obj.GetComponent<UiButton>() is { Enabled: true } ||
        obj.GetComponent<UiImage>() is { Enabled: true, BlocksTouches: true };

    private static void ReleaseAll(Scene scene, UiButton? under)
    {
        UiButton? clicked = null;
        IReadOnlyList<Canvas> canvases = scene.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            UiButton? c = Release(canvases[i].SceneObject, under);
            clicked ??= c;
        }

        // Clicks only after the walk over the canvases, as listeners may change the UI being
        // walked.
        clicked?.Click();
    }

    private static UiButton? Release(SceneObject obj, UiButton? under)
    {
        UiButton? clicked = null;
        if (obj.GetComponent<UiButton>() is { IsPressed: true } b)
        {
            b.IsPressed = false;
            if (b == under)
            {
                clicked = b;
            }
        }

        // Goes on after a match, so marks deeper in the tree are cleared too.
        for (int i = 0; i < obj.ChildCount; i++)
        {
            UiButton? c = Release(obj.GetChild(i), under);
            clicked ??= c;
        }

        return clicked;
    }
}
