/*
 * Builds a small draw list from an adjustable Scene and compares fingerprints. Each entry of
 * Changes edits one thing in a fresh scene, and the theory requires the list built after the edit
 * to hash differently from the one built before. The fact covers the opposite duty: equal content
 * gives equal fingerprints across separate lists, and a cleared list equals a new one.
 */
using System.Numerics;
using Lantern.Graphics;

namespace Lantern.Tests.Graphics;

/// <summary>
/// A window leaves a frame undrawn when its draw list's fingerprint matches the last one drawn, so every
/// change a player could see must change the fingerprint, and nothing else may.
/// </summary>
public sealed class FrameFingerprintTests
{
    private static readonly Font Face = new("fonts/DejaVuSans.ttf");

    public sealed class Scene
    {
        public readonly Texture2D Picture = new(4, 4);
        public Color Tint = Color.white;
        public float Left = 10;
        public string Label = "3";
        public float LabelSize = 48;
        public Rect Clip = new(0, 0, 100, 100);
        /// <summary>
        /// Swaps the order of the same two commands, so a fingerprint that merely summed its
        /// commands would miss this change.
        /// </summary>
        public bool PictureOnTop;

        public DrawList Build()
        {
            var list = new DrawList();
            list.PushClip(Clip);
            if (!PictureOnTop) AddPicture(list);
            list.Text(Face, LabelSize, Label, new Vector2(20, 30), Color.white);
            if (PictureOnTop) AddPicture(list);
            list.PopClip();
            return list;
        }

        /// <summary>
        /// The corners run round a 50 by 50 square from its top left, so changing Left slides the
        /// picture without resizing it.
        /// </summary>
        private void AddPicture(DrawList list) => list.Quad(Picture, Tint,
            new Vertex(new Vector2(Left, 0), Vector2.Zero), new Vertex(new Vector2(Left + 50, 0), Vector2.UnitX),
            new Vertex(new Vector2(Left + 50, 50), Vector2.One), new Vertex(new Vector2(Left, 50), Vector2.UnitY));
    }

    public static TheoryData<string, Action<Scene>> Changes => new()
    {
        { "a picture's pixels (a video frame)", s => s.Picture.SetPixels(4, 4, new byte[64]) },
        { "a tint (a fade)", s => s.Tint = new Color(1, 1, 1, 0.5f) },
        { "a quarter pixel of movement (a tween)", s => s.Left += 0.25f },
        { "the text", s => s.Label = "2" },
        { "the text's size (a punch)", s => s.LabelSize = 48.5f },
        { "a clip (a scroll view)", s => s.Clip = new Rect(0, 1, 100, 100) },
        { "the order", s => s.PictureOnTop = true },
        { "a picture's filtering", s => s.Picture.filterMode = FilterMode.Point },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_visible_change_changes_the_fingerprint(string what, Action<Scene> change)
    {
        var scene = new Scene();
        var before = scene.Build().Fingerprint();
        // Both builds share one Scene and one Picture, so a difference can come only from this
        // change.
        change(scene);
        Assert.True(before != scene.Build().Fingerprint(), what + " did not change the fingerprint");
    }

    [Fact]
    public void The_same_frame_built_again_has_the_same_fingerprint()
    {
        // Commands are reused frame to frame: a list cleared and refilled alike must match, as must a fresh one.
        var scene = new Scene();
        var list = scene.Build();
        var first = list.Fingerprint();
        Assert.Equal(first, scene.Build().Fingerprint());
        list.Clear();
        Assert.NotEqual(first, list.Fingerprint());
        Assert.Equal(new DrawList().Fingerprint(), list.Fingerprint());
    }
}
