namespace Engine.Tweening;

/// <summary>The ease formulas: map linear progress 0..1 to eased progress (0 at 0, 1 at 1).</summary>
public static class EaseCurves
{
    /// <summary>How far the back eases swing past their ends (about 10 % of the distance).</summary>
    public const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InQuad:
                return t * t;
            case Ease.InOutQuad:
                if (t < 0.5f) return 2f * t * t;
                float u = 2f - 2f * t;
                return 1f - u * u * 0.5f;
            case Ease.OutBack:
                float r = t - 1f;
                return 1f + r * r * ((BackOvershoot + 1f) * r + BackOvershoot);
            case Ease.InBack:
                return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            default: // OutQuad
                float v = 1f - t;
                return 1f - v * v;
        }
    }
}
