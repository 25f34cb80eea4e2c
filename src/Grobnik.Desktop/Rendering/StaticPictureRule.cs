namespace Grobnik.Desktop.Rendering;

/// <summary>
/// When the cached picture of the still scenery is drawn, used or left alone. A picture is made in a camera's
/// first frame, and after that whenever the key changed but the camera's view held since the frame before (only
/// the scenery or the lighting changed); it is used for as long as the whole key stays the same. A camera in
/// motion draws everything straight into the frame, so that it does not pay for a picture every frame.
/// </summary>
public sealed class StaticPictureRule
{
    public enum Step
    {
        /// <summary>Everything is drawn straight into the frame; no picture.</summary>
        DrawAll,
        /// <summary>The scenery is drawn into the picture, which then goes into the frame.</summary>
        Make,
        /// <summary>The picture made before goes into the frame.</summary>
        Use,
    }

    StaticPictureKey last;
    bool seen, made;

    /// <summary>The step for a frame whose picture would have <paramref name="key"/>; without <paramref name="scenery"/> nothing is worth a picture.</summary>
    public Step Next(in StaticPictureKey key, bool scenery = true)
    {
        if (made && scenery && key == last) return Step.Use;
        bool still = !seen || !ReferenceEquals(key.Camera, last.Camera) || SameView(key, last);
        last = key;
        seen = true;
        made = false;
        return still && scenery ? Step.Make : Step.DrawAll;
    }

    static bool SameView(in StaticPictureKey a, in StaticPictureKey b) =>
        a.View == b.View && a.Projection == b.Projection && a.Width == b.Width && a.Height == b.Height;

    /// <summary>After <see cref="Step.Make"/>: whether all the scenery is in the picture (a mesh not yet on the GPU is not).</summary>
    public void Made(bool complete) => made = complete;
}
