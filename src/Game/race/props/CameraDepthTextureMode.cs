using Engine;

/// <summary>Marks a camera whose depth picture the water and glow effects read.</summary>
public class CameraDepthTextureMode : Behaviour
{
}
