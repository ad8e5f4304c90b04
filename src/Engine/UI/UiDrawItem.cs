namespace Engine.UI;

/// <summary>One graphic ready to draw or hit-test: where it is and how it blends.</summary>
public readonly record struct UiDrawItem(
    Graphic Graphic,
    UiRect Rect,
    float Alpha,
    bool BlocksInput,
    bool HasHitTester,
    int SortingOrder);
