/*
 * Loads real scenes through a RaceSceneFixture and checks which meshes still report IsReadable.
 * The first test gathers the meshes of active and inactive renderers and lets a readable one pass
 * only if IsHand or IsShared accepts it. The second plays out the reason for the hand exemption: a
 * hand that comes loose gets a MeshCollider over the same mesh it draws.
 */
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Tests.Race;
using Oruk;

namespace Game.Tests.Content;

/// <summary>Which of the content's meshes live only on the GPU once drawn, and which stay readable for physics.</summary>
public class GpuOnlyContentTests
{
    private static bool IsHand(Mesh mesh) => mesh.Name.EndsWith("Hand", StringComparison.Ordinal);

    private static bool IsShared(Mesh mesh) => ReferenceEquals(mesh, Mesh.SharedCube) || ReferenceEquals(mesh, Mesh.SharedPlane) || ReferenceEquals(mesh, Mesh.SharedQuad);

    [Fact]
    public void A_race_draws_its_road_scenery_props_and_racers_from_the_gpu_alone_but_the_hands_and_shared_shapes()
    {
        using var race = new RaceSceneFixture();
        var drawn = new List<Mesh>();
        foreach (var renderer in EngineObject.FindObjectsOfType<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Mesh is { } mesh) drawn.Add(mesh);
        }

        Assert.Contains(drawn, m => m.Name.StartsWith("Scenery ", StringComparison.Ordinal));
        Assert.Contains(drawn, m => m.Name.StartsWith("Podium", StringComparison.Ordinal));
        Assert.Contains(drawn, m => m.Name == "robot/Player/Torso");
        // The Contains checks above come first because an empty list would pass here. Selecting
        // distinct names makes a failure list each offending mesh once.
        Assert.Empty(drawn.Where(m => m.IsReadable && !IsHand(m) && !IsShared(m)).Select(m => m.Name).Distinct());
        Assert.All(drawn.Where(IsHand), hand => Assert.True(hand.IsReadable, hand.Name));
    }

    [Fact]
    public void A_hand_knocked_off_in_the_bay_falls_with_a_collider_over_its_own_readable_mesh()
    {
        using var bay = new RaceSceneFixture(open: false);
        bay.Manager.OpenScene(SceneID.MergeScene);
        bay.Step(30);
        var items = Assert.Single(EngineObject.FindObjectsOfType<ItemController>());
        // Taken before the items are activated, so the checks below look at this same object
        // whatever the controller does with its field later.
        var hand = items.rightHand!;

        items.ActiveItem(ItemType.Drill);
        bay.StepSeconds(1f);
        items.ActiveItem(ItemType.WreckingBall);
        bay.StepSeconds(0.5f);

        var collider = hand.GetComponent<MeshCollider>();
        Assert.NotNull(collider);
        Assert.Same(hand.GetComponent<MeshRenderer>()!.Mesh, collider.Mesh);
        Assert.True(collider.Mesh!.IsReadable);
        // A collider without real geometry would have next to no height, so this shows the shape
        // was built from the mesh.
        Assert.True(collider.Bounds.Size.Y > 0.1f);
    }
}
