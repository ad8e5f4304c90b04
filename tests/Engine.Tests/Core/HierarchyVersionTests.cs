/*
 * Reads Runtime.HierarchyVersion before and after an action on a small tree that has already run a
 * frame. Changes supplies named actions; the theory runs each on a fresh Tree and requires a
 * different number. The last test does the opposite with frames, moves and calls that leave the
 * shape as it was, and requires the same number.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.Core;

/// <summary>
/// The tree's version moves with every change of its shape and stands otherwise: a walk that keeps its
/// answer while it stands (the message layout's) misses a button shown or made if one change forgets it.
/// </summary>
public class HierarchyVersionTests
{
    /// <summary>
    /// Public because the public theory and its data name it in their signatures.
    /// </summary>
    public sealed class Tree
    {
        public readonly Runtime Rt = TestRuntime.Create();
        public readonly SceneObject Parent, Child, Other;

        public Tree()
        {
            // Registering only makes the name known; the "loaded beside" case is what loads the
            // scene.
            Rt.Scenes.Register("Extra", r => r.CreateObject("Loaded"));
            Parent = Rt.CreateObject("Parent");
            Child = Rt.CreateObject("Child", Parent);
            Other = Rt.CreateObject("Other");
            // Runs before a test reads the version, so anything the first frame does to the tree
            // is not mistaken for the tested change.
            Rt.Frames(1);
        }
    }

    /// <summary>
    /// Two cases need a preparation that moves the version by itself: hiding the parent, and making
    /// the scene to unload. The theory's outer comparison would pass on that alone, so they read
    /// the version again after preparing and assert on the last step themselves. A new case with
    /// such a preparation needs the same inner check.
    /// </summary>
    public static IEnumerable<object[]> Changes() => new (string Name, Action<Tree> Change)[]
    {
        ("an object made", t => t.Rt.CreateObject("New")),
        ("a child made", t => t.Rt.CreateObject("New", t.Child)),
        ("a hidden object made", t => t.Rt.CreateHiddenObject("Hidden")),
        ("moved under another", t => t.Child.SetParent(t.Other)),
        ("made a root", t => t.Child.SetParent(null)),
        ("hidden", t => t.Child.SetActive(false)),
        ("hidden under a hidden parent", t => { t.Parent.SetActive(false); t.Rt.Frames(1); long v = t.Rt.HierarchyVersion; t.Child.SetActive(false); Assert.NotEqual(v, t.Rt.HierarchyVersion); }),
        ("a component added", t => t.Child.AddComponent<Button>()),
        ("destroyed at the frame's end", t => { t.Rt.Destroy(t.Child); t.Rt.Frames(1); }),
        ("destroyed at once", t => t.Rt.DestroyImmediate(t.Parent)),
        ("kept across loads", t => t.Rt.DontDestroyOnLoad(t.Other)),
        ("a scene loaded beside", t => t.Rt.Scenes.LoadScene("Extra", LoadSceneMode.Additive)),
        ("an empty scene made", t => t.Rt.Scenes.CreateScene("Empty")),
        ("an empty scene unloaded", t => { var s = t.Rt.Scenes.CreateScene("Empty"); long v = t.Rt.HierarchyVersion; t.Rt.Scenes.Unload(s); Assert.NotEqual(v, t.Rt.HierarchyVersion); }),
    }.Select(c => new object[] { c.Name, c.Change });

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryChangeOfTheTreeMovesIt(string name, Action<Tree> change)
    {
        var tree = new Tree();
        long before = tree.Rt.HierarchyVersion;
        change(tree);
        // The name is the failure message, since the delegate would not say which change was
        // missed.
        Assert.True(tree.Rt.HierarchyVersion != before, name);
    }

    [Fact]
    public void FramesMovesAndTextsLeaveItStanding()
    {
        var tree = new Tree();
        // Adding a component moves the version, so it must come before the reading that the test
        // compares with.
        var rect = tree.Child.AddComponent<RectTransform>();
        tree.Rt.Frames(1);
        long before = tree.Rt.HierarchyVersion;
        tree.Rt.Frames(10);
        tree.Child.Transform.LocalPosition = new Vector3(5, 6, 0);
        rect.SizeDelta = new Vector2(40, 20);
        // Child is already active and already under Parent: these two calls can change the tree,
        // but with the values it has they must not count.
        tree.Child.SetActive(true);
        tree.Child.SetParent(tree.Parent);
        Assert.Equal(before, tree.Rt.HierarchyVersion);
    }
}
