using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>The rectangle a preview camera draws into: the camera runs only while the rectangle is shown.</summary>
public sealed class PreviewView : Component
{
    [Setting]
    public Camera? previewCamera;

    protected override void OnEnable()
    {
        if (previewCamera != null) previewCamera.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (previewCamera != null) previewCamera.Enabled = false;
    }
}
