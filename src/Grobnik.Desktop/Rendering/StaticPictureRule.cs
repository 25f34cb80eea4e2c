namespace Grobnik.Desktop.Rendering;

/// <summary>
/// When the cached picture of the still scenery is drawn, used or left alone. A picture is made once its key
/// has held for two frames in a row (so that a camera in motion does not pay for a picture every frame) and
/// used for as long as the key stays the same; a key that changes sends the frame back to drawing everything.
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

    /// <summary>The step for a frame whose picture would have <paramref name="key"/>.</summary>
    public Step Next(in StaticPictureKey key)
    {
        bool same = seen && key == last;
        if (same && made) return Step.Use;
        last = key;
        seen = true;
        made = false;
        return same ? Step.Make : Step.DrawAll;
    }

    /// <summary>After <see cref="Step.Make"/>: whether all the scenery is in the picture (a mesh not yet on the GPU is not).</summary>
    public void Made(bool complete) => made = complete;

    /// <summary>No picture for the frame (nothing still to draw, or the camera cannot have one); the next one starts over.</summary>
    public void Forget()
    {
        seen = false;
        made = false;
        last = default;
    }
}
