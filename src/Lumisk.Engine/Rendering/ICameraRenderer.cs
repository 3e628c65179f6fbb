namespace Lumisk.Engine.Rendering;

/// <summary>A renderer that can draw one camera's view into a texture at once (screenshots).</summary>
public interface ICameraRenderer
{
    /// <summary>Draws what <paramref name="camera"/> sees into <paramref name="target"/>, now.</summary>
    void RenderCamera(Camera camera, RenderTexture target);
}
