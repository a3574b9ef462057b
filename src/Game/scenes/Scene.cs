namespace Oruk;

/// <summary>A full-screen view: it joins the stack of visible scenes.</summary>
public class Scene : SceneBase
{
}
