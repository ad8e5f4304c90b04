using System.Numerics;
using Engine.Core;
using Engine.Testing;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>What counts as a change of the picture the window draws, and what does not.</summary>
public class UiPictureTests
{
    private static readonly Vector2 Size = new(200, 200);

    private sealed class Rig
    {
        public readonly UiFixture F = new();
        public readonly UiPicture Picture = new();
        public readonly SceneObject Panel;
        public readonly Image Image;
        public readonly TextLabel Label;
        public readonly Button Button;

        public Rig()
        {
            Panel = F.Element("Panel", null, Vector2.Zero, Size);
            Image = Panel.GetComponent<Image>()!;
            Button = Panel.AddComponent<Button>();
            Button.OnClick.AddPersistentListener(() => { });
            var text = F.Runtime.CreateObject("Label", Panel);
            text.AddComponent<RectTransform>().SetAnchoredRect(new Vector2(0.5f, 0.5f), Vector2.Zero, Size / 2);
            Label = text.AddComponent<TextLabel>();
            Label.Text = "12";
            F.Step();
            Assert.True(Picture.Take(F.Runtime)); // the first picture is a change: nothing is on the screen yet
            Assert.False(Picture.Take(F.Runtime));
        }

        /// <summary>Plays a frame and tells whether its picture changed.</summary>
        public bool Frame()
        {
            F.Step();
            return Picture.Take(F.Runtime);
        }
    }

    public static TheoryData<string> Changes => new()
    {
        "label text", "label number", "label colour", "image colour", "image sprite", "image fill", "fade group",
        "hidden", "moved a pixel", "scaled", "outline", "destroyed", "new element",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryDrawnPropertyIsAChangeInTheFrameItIsMade(string change)
    {
        var r = new Rig();
        var rect = r.Panel.GetComponent<RectTransform>()!;
        switch (change)
        {
            case "label text": r.Label.Text = "13"; break;
            case "label number": r.Label.SetNumber(99); break;
            case "label colour": r.Label.Color = new Color(1f, 0f, 0f); break;
            case "image colour": r.Image.Color = new Color(1f, 1f, 1f, 0.5f); break;
            case "image sprite": r.Image.Sprite = new Sprite("UI/icon_coin"); break;
            case "image fill": r.Image.FillMethod = FillMethod.Radial360; r.Image.FillAmount = 0.5f; break;
            case "fade group": r.Panel.AddComponent<CanvasGroup>().Alpha = 0.9f; break;
            case "hidden": r.Label.SceneObject.SetActive(false); break;
            // Scale 0.5: two layout units are one pixel.
            case "moved a pixel": rect.AnchoredPosition += new Vector2(2f, 0f); break;
            case "scaled": rect.LocalScale = new Vector3(1.1f, 1.1f, 1f); break;
            case "outline": r.Label.OutlineWidth = 3f; break;
            case "destroyed": r.F.Runtime.Destroy(r.Label.SceneObject); break;
            case "new element": r.F.Element("Other", null, new Vector2(300, 0), Size); break;
        }
        Assert.True(r.Frame(), change);
        Assert.False(r.Frame(), change + ", the frame after");
    }

    [Fact]
    public void UnchangedWritesAndMovesUnderAPixelAreNoChangeUntilTheyAddUpToOne()
    {
        var r = new Rig();
        var rect = r.Panel.GetComponent<RectTransform>()!;
        r.Label.Text = "12"; // an equal text (a new string of the same characters)
        r.Label.SetNumber(12);
        r.Image.Color = Color.White;
        Assert.False(r.Frame());
        // 0.3 units a frame at scale 0.5: 0.15 pixel. The picture changes when the rounded edges move.
        var changed = new List<bool>();
        for (int i = 0; i < 8; i++)
        {
            rect.AnchoredPosition += new Vector2(0.3f, 0f);
            changed.Add(r.Frame());
        }
        Assert.Equal(new[] { false, false, false, true, false, false, false, false }, changed);
    }

    [Fact]
    public void AnElementOfFractionalWidthSlidingChangesOncePerPixelNotOncePerEdge()
    {
        var r = new Rig();
        // 201.2 units at scale 0.5: 100.6 pixels wide, from x = 219.8 to 320.4.
        var slider = r.F.Element("Slider", null, new Vector2(0.2f, 300f), new Vector2(201.2f, 40f));
        Assert.True(r.Frame());
        var rect = slider.GetComponent<RectTransform>()!;
        var changed = new List<bool>();
        for (int i = 0; i < 8; i++)
        {
            rect.AnchoredPosition += new Vector2(0.5f, 0f); // a quarter of a pixel
            changed.Add(r.Frame());
        }
        // Its left edge reaches 220.55 and 221.55 in frames 3 and 7; its right edge 320.65 and 321.65 in frames 1 and 5.
        Assert.Equal(new[] { false, false, true, false, false, false, true, false }, changed);
    }

    [Fact]
    public void AHoverAndATweenChangeThePictureForAsLongAsTheyShow()
    {
        var r = new Rig();
        r.F.Input.Move(r.F.CenterOf(r.Panel));
        Assert.True(r.Frame()); // hovered: brightened
        Assert.False(r.Frame());
        r.F.Input.Move(r.F.CenterOf(r.Panel) + new Vector2(500, 0));
        Assert.True(r.Frame());

        var rect = r.Panel.GetComponent<RectTransform>()!;
        Tweens.AnchorY(rect, 120f, 0.5f).SetEase(Ease.Linear);
        // 120 units over 30 frames at scale 0.5: two pixels a frame, every frame a change, then none.
        var frames = Enumerable.Range(0, 32).Select(_ => r.Frame()).ToList();
        Assert.All(frames.Take(30), Assert.True);
        Assert.Equal(new[] { false, false }, frames.Skip(30));
    }

    [Fact]
    public void VersionCountsChangedPicturesAndInvalidateForcesTheNext()
    {
        var r = new Rig();
        long v = r.Picture.Version;
        r.Label.Text = "x";
        r.Frame();
        r.Frame();
        Assert.Equal(v + 1, r.Picture.Version);
        r.Picture.Invalidate();
        Assert.True(r.Frame());
    }

    [Fact]
    public void TheFirstChangedItemAndTheItemsSteadySinceAMarkAreCounted()
    {
        var r = new Rig();
        var second = r.F.Element("Second", null, new Vector2(300, 0), Size);
        var third = r.F.Element("Third", null, new Vector2(-300, 0), Size);
        Assert.True(r.Frame());
        // Back to front: Panel, its Label, then the two new ones.
        Assert.Equal(2, r.Picture.FirstChanged);
        r.Picture.MarkSteady();
        Assert.Equal(4, r.Picture.SteadyItems);

        third.GetComponent<Image>()!.Color = new Color(0f, 0f, 1f);
        r.Frame();
        Assert.Equal(3, r.Picture.FirstChanged);
        second.GetComponent<Image>()!.Color = new Color(0f, 1f, 0f);
        r.Frame();
        Assert.Equal(2, r.Picture.FirstChanged);
        r.Frame();
        Assert.Equal(4, r.Picture.FirstChanged); // nothing changed
        Assert.Equal(2, r.Picture.SteadyItems);  // the lowest since the mark

        r.F.Runtime.Destroy(third);
        r.Frame();
        Assert.Equal(3, r.Picture.FirstChanged); // the list got shorter after its first three
        r.Picture.MarkSteady();
        Assert.Equal(3, r.Picture.SteadyItems);
    }
}
