using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.UI;

namespace Oruk.Content;

internal static partial class LevelBuilder
{
    /// <summary>
    /// An enemy robot's health: a racer without a weapon part lands a bare-hand blow every round and needs
    /// <see cref="LevelPace.RobotSeconds"/> to bring it down alone.
    /// </summary>
    public const float RobotHealth = LevelPace.RobotSeconds / RobotFightClips.RoundSeconds * CharacterAttackRobot.BareHandDamage;

    /// <summary>Tag of the collider that starts a racer's fight.</summary>
    public const string RobotTag = "Robot";

    // The fight starts where a racer's front meets this volume, so that it stands within a punch of the chest.
    private const float RobotTriggerDepth = 1f;
    private const float RobotTriggerGap = 0.3f;
    private const float RobotTriggerHeight = 3f;
    private const float RobotLabelHeight = EnemyRobotModel.Height + 0.6f;
    private const float RobotLabelScale = 0.012f;

    // Road with an enemy robot standing across its middle, its health shown over its head.
    private static void BuildRobot(LevelBuildContext context, SegmentDefinition segment)
    {
        var start = context.Cursor;
        var end = LayRoad(context, start, segment.Length, 0f);
        var at = start.Ahead(segment.Length * 0.5f);
        var n = context.Next("Robot");

        PlaceRobot(context.Track.Transform, "Robot " + n, at.Position, at.Rotation);

        // A scorched patch where the robot stands guard, so it reads as its ground.
        var theme = context.Theme;
        context.Box(context.Opaque, at, new Vector3(0f, 0.008f, 0f), new Vector3(TrackDimensions.RoadWidth - 0.4f, 0.02f, 3.2f), (theme.Road * 0.55f).WithAlpha(1f));
        context.Finish(end, segment.Length);
    }

    /// <summary>An enemy robot standing at a place, facing along the road, its "Robot" volume reaching across the road in front of it.</summary>
    internal static EnemyRobot PlaceRobot(Transform parent, string name, Vector3 position, Quaternion rotation)
    {
        var robot = EnemyRobotModel.Build(parent, name);
        robot.Transform.Position = position;
        robot.Transform.Rotation = rotation;
        robot.Tag = RobotTag;
        robot.Layer = Layers.Ignore_Raycast;
        // Every racer meets it wherever it steers: the volume spans the road and a little more.
        var trigger = robot.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(TrackDimensions.RoadWidth + 1f, RobotTriggerHeight, RobotTriggerDepth);
        trigger.Center = new Vector3(0f, RobotTriggerHeight * 0.5f, -EnemyRobotModel.FrontDepth + RobotTriggerGap - RobotTriggerDepth * 0.5f);

        var enemy = robot.AddComponent<EnemyRobot>();
        enemy.robotHp = RobotHealth;
        enemy.robotRigidbody = EnemyRobotModel.Body(robot);
        enemy.skeleton = EnemyRobotModel.Skeleton(robot);
        BuildRobotLabel(robot.Transform, enemy);
        return enemy;
    }

    // Health over the head; damage numbers rise from its right, copied from a template that waits hidden.
    private static void BuildRobotLabel(Transform robot, EnemyRobot enemy)
    {
        var canvas = UiBuilder.CreateWorldCanvas("Health", robot, new Vector2(320f, 120f), new Vector3(0f, RobotLabelHeight, 0f), RobotLabelScale);
        canvas.GameObject.Layer = Layers.UI;
        var hp = UiBuilder.CreateText("Hp", canvas.Transform, ((int)enemy.robotHp).ToString(System.Globalization.CultureInfo.InvariantCulture), 92f, Color.White);
        hp.Bold = true;
        hp.Outline = ModelPalette.Red;
        enemy.hp = hp;

        var point = UiBuilder.CreateRect("Damage point", canvas.Transform, new Vector2(200f, 100f), new Vector2(190f, 40f));
        enemy.hpMinusPos = point;
        var number = UiBuilder.CreateText("Damage", canvas.Transform, "", 80f, ModelPalette.Hazard);
        number.Bold = true;
        number.Outline = ModelPalette.Ink;
        var rect = number.RectTransform;
        rect.AnchorMin = new Vector2(0.5f);
        rect.AnchorMax = new Vector2(0.5f);
        rect.SizeDelta = point.SizeDelta;
        number.GameObject.SetActive(false);
        enemy.hpMinusInform = number;
    }
}
