using System.Numerics;
using Grobnik.Engine.Rendering;

namespace Grobnik.Desktop.Rendering;

/// <summary>
/// What a camera's picture of the still scenery depends on: the camera and its view and projection, the
/// picture's size, the lighting, the background it is cleared to, the version of the scenery drawn in it and
/// of the textures it is painted with.
/// </summary>
public readonly record struct StaticPictureKey(
    Camera Camera, Matrix4x4 View, Matrix4x4 Projection, int Width, int Height,
    Vector3 SunDirection, Vector3 SunColor, Vector3 AmbientSky, Vector3 AmbientGround, Color Background, int Scenery, int Textures = 0);
