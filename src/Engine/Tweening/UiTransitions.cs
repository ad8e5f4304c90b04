using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>
/// Short drawn-only motions on an element's <see cref="VisualTransform"/> (added when missing), on the
/// runtime's tweens and game clock. Each starts from its first pose at once, ends in the rest pose
/// (offset 0, scale 1, alpha 1) and is skipped at the player's next press (<see cref="RunningTransitions"/>).
/// With reduced motion (<see cref="MotionSettings"/>) nothing grows, slides or shakes: what fades still
/// fades, briefly.
/// </summary>
public static class UiTransitions
{
    /// <summary>Grows from <paramref name="fromScale"/> and fades in from <paramref name="fromAlpha"/>.</summary>
    public static Tween PopIn(SceneObject o, float duration, float fromScale = 0.85f, float fromAlpha = 0f, Ease ease = Ease.OutBack)
    {
        var motion = Motion(o);
        if (motion.Reduced) (fromScale, ease) = (1f, Ease.Linear);
        return Play(o, motion.Duration(duration), ease, (v, t) =>
        {
            v.Scale = fromScale + (1f - fromScale) * t;
            v.Alpha = fromAlpha + (1f - fromAlpha) * Math.Clamp(t, 0f, 1f);
        });
    }

    /// <summary>Slides in from <paramref name="from"/> (reference units) while fading in from <paramref name="fromAlpha"/>.</summary>
    public static Tween SlideIn(SceneObject o, Vector2 from, float duration, float fromAlpha = 0.3f)
    {
        var motion = Motion(o);
        if (motion.Reduced) from = Vector2.Zero;
        return Play(o, motion.Duration(duration), Ease.OutQuad, (v, t) =>
        {
            v.Offset = from * (1f - t);
            v.Alpha = fromAlpha + (1f - fromAlpha) * t;
        });
    }

    /// <summary>Swells to <paramref name="peak"/> and settles back: something got better.</summary>
    public static Tween Pulse(SceneObject o, float duration, float peak = 1.15f)
    {
        if (Motion(o).Reduced) peak = 1f;
        return Play(o, duration, Ease.Linear, (v, t) => v.Scale = 1f + (peak - 1f) * MathF.Sin(MathF.PI * t));
    }

    /// <summary>A small side-to-side shake that dies down: "not yet".</summary>
    public static Tween Shake(SceneObject o, float duration, float amplitude = 22f, float swings = 2.5f)
    {
        if (Motion(o).Reduced) amplitude = 0f;
        return Play(o, duration, Ease.Linear, (v, t) => v.Offset = new Vector2(amplitude * MathF.Sin(MathF.Tau * swings * t) * (1f - t), 0f));
    }

    /// <summary>
    /// A hidden element goes on being drawn while it shrinks to <paramref name="toScale"/> and fades
    /// out; the game sees it hidden from the first frame.
    /// </summary>
    public static Tween FadeOutHidden(SceneObject o, float duration, float toScale = 0.92f)
    {
        var visual = VisualOf(o);
        var motion = Motion(o);
        if (motion.Reduced) toScale = 1f;
        var tween = Play(o, motion.Duration(duration), Ease.OutQuad, (v, t) =>
        {
            v.Scale = 1f + (toScale - 1f) * t;
            v.Alpha = 1f - t;
        });
        visual.Lingering = true; // Play's end in the rest pose clears it
        return tween;
    }

    /// <summary>Ends the element's transition, if one runs, in its end pose; a closing one stops lingering.</summary>
    public static void End(SceneObject o)
    {
        ArgumentNullException.ThrowIfNull(o);
        if (o.GetComponent<VisualTransform>() is not { } visual) return;
        RunningTransitions.For(o.Runtime).End(visual);
        visual.Reset();
    }

    private static MotionSettings Motion(SceneObject o)
    {
        ArgumentNullException.ThrowIfNull(o);
        return MotionSettings.For(o.Runtime);
    }

    public static VisualTransform VisualOf(SceneObject o) => o.GetComponent<VisualTransform>() ?? o.AddComponent<VisualTransform>();

    private static Tween Play(SceneObject o, float duration, Ease ease, Action<VisualTransform, float> pose)
    {
        ArgumentNullException.ThrowIfNull(o);
        var visual = VisualOf(o);
        var running = RunningTransitions.For(o.Runtime);
        running.End(visual);
        visual.Reset();
        float progress = 0f;
        pose(visual, 0f);
        var tween = Tweens.Float(o.Runtime, () => progress, t =>
        {
            progress = t;
            pose(visual, t);
        }, 1f, duration, o);
        tween.Ease = ease;
        tween.OnComplete(visual.Reset);
        running.Start(visual, tween);
        return tween;
    }
}
