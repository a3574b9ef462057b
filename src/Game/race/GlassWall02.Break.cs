using System.Numerics;
using Engine;
using Engine.Physics;
using Oruk;

public partial class GlassWall02
{
    /// <summary>How far above a racer's feet the burst that throws the pieces starts.</summary>
    public const float BurstHeight = 1.25f;

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        SoundManager.Instance?.PlaySFX("break_glass", 0.2f);
        Utils.Instance?.VibrateHeavy();
        Active(other.Transform.Position + Vector3.UnitY * BurstHeight);
    }

    /// <summary>Breaks the wall from a world position: the pane goes, the pieces fly, and the wall never breaks again.</summary>
    public void Active(Vector3 explosionPosition)
    {
        if (glass.Exists()) glass!.SetActive(false);
        if (shatter.Exists())
        {
            shatter!.SetActive(true);
            shatter.GetComponent<Shatter>()?.GlassShatter(explosionPosition);
            // The pieces belong to the race, not to the wall, so they stay with the race scene.
            if (Gameplay.Instance is { IsDestroyed: false } gameplay) shatter.Transform.SetParent(gameplay.Transform, worldPositionStays: true);
        }
        if (boxCollider.Exists()) boxCollider!.Enabled = false;
    }
}
