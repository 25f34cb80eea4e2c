using Grobnik.Engine.Rendering;

namespace Grobnik.Game;

/// <summary>
/// Makes the picture of a skin for the menus' grids and panels, asked for when a picture is first shown.
/// The host that draws gives one (it renders the skin's model); without one the pictures are painted.
/// </summary>
public interface ISkinPictures
{
    /// <summary>The skin's picture; it may be filled in a frame later, when the host draws.</summary>
    Texture Picture(Monster.Type skin);
}
