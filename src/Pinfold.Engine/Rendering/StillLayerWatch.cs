using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// Decides, each frame, whether the sprites at the back of the drawing order may be drawn from a picture kept from
/// an earlier frame: the leading renderers of the sorted list that are sprites in still layers
/// (<see cref="SortingLayerTable.IsStill"/>), when neither they (sprite, size, colour, flips, transform), nor the set of
/// them, nor the camera nor the screen changed since the last frame. A layer that changes every frame (a scrolling
/// backdrop) is simply drawn as usual; one that stands still is drawn into the picture once, on its second frame
/// unchanged for a few frames. Under a software rasteriser the backdrop's full-screen sprites, blended and filtered, are most of a
/// frame's pixels (about 3 ms at 540 x 960), and the copy of a picture costs a fraction of that. Comparing costs
/// one pass over those few renderers and allocates only when their number grows. The picture is drawn only after
/// <see cref="SteadyFramesBeforePicture"/> frames unchanged, so that something that changes every other frame or so
/// (a blink) never costs a picture on top of its drawing.
/// </summary>
public sealed class StillLayerWatch
{
    struct Seen
    {
        public SpriteRenderer Renderer;
        public Sprite? Sprite;
        public Vector3 Position, Scale;
        public float Rotation;
        public Vector2 Size;
        public Color Color;
        public bool FlipX, FlipY, Sliced;
    }

    Seen[] _seen = new Seen[16];
    int _count = -1;
    Vector3 _camera;
    float _unitsPerPixel, _size;
    int _width, _height;
    bool _pictureValid;
    int _steady;

    /// <summary>Frames the still sprites must stay unchanged, after the one they changed on, before the picture is drawn.</summary>
    public const int SteadyFramesBeforePicture = 2;

    /// <summary>What the window does with the leading <paramref name="count"/> renderers this frame.</summary>
    public enum Use
    {
        /// <summary>Draw them as usual (something changed, or there are none).</summary>
        Draw,
        /// <summary>Draw them into the picture now, then copy it: they have stood still for a few frames.</summary>
        DrawIntoPicture,
        /// <summary>Copy the picture kept: they are as they were when it was drawn.</summary>
        CopyPicture,
    }

    /// <summary>Compares this frame's leading still sprites with last frame's; <paramref name="count"/> is how many
    /// renderers the picture covers (they are then not drawn one by one).</summary>
    public Use Check(ReadOnlySpan<Renderer> sorted, SortingLayerTable layers, Camera camera, int width, int height, out int count)
    {
        count = 0;
        while (count < sorted.Length && sorted[count] is SpriteRenderer s && layers.IsStill(s.sortingRank)) count++;
        bool same = count == _count && camera.Transform.Position == _camera && camera.UnitsPerPixel == _unitsPerPixel
            && camera.OrthographicSize == _size && width == _width && height == _height;
        if (count > _seen.Length) Array.Resize(ref _seen, Math.Max(count, _seen.Length * 2));
        for (int i = 0; i < count; i++)
        {
            var r = (SpriteRenderer)sorted[i];
            var t = r.Transform;
            var now = new Seen
            {
                Renderer = r, Sprite = r.Sprite, Position = t.Position, Scale = t.LossyScale, Rotation = t.Rotation,
                Size = r.Size, Color = r.Color, FlipX = r.FlipX, FlipY = r.FlipY, Sliced = r.DrawMode == SpriteDrawMode.Sliced,
            };
            ref var was = ref _seen[i];
            if (same && !(ReferenceEquals(was.Renderer, r) && ReferenceEquals(was.Sprite, now.Sprite) && was.Position == now.Position
                          && was.Scale == now.Scale && was.Rotation == now.Rotation && was.Size == now.Size && was.Color == now.Color
                          && was.FlipX == now.FlipX && was.FlipY == now.FlipY && was.Sliced == now.Sliced))
                same = false;
            was = now;
        }
        for (int i = count; i < _count && i < _seen.Length; i++) _seen[i] = default; // let go of renderers no longer there
        _count = count;
        _camera = camera.Transform.Position;
        _unitsPerPixel = camera.UnitsPerPixel;
        _size = camera.OrthographicSize;
        _width = width;
        _height = height;
        if (!same || count == 0) _steady = 0;
        else if (_steady < SteadyFramesBeforePicture) _steady++;
        if (_steady < SteadyFramesBeforePicture)
        {
            _pictureValid = false;
            count = 0;
            return Use.Draw;
        }
        if (_pictureValid) return Use.CopyPicture;
        _pictureValid = true;
        return Use.DrawIntoPicture;
    }

    /// <summary>Forgets the picture (its texture went with the window).</summary>
    public void Forget()
    {
        _pictureValid = false;
        _count = -1;
        _steady = 0;
    }
}
