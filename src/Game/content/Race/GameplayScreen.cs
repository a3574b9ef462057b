using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Rendering;

namespace Oruk.Content;

/// <summary>The race scene "Gameplay": the three racers on the start line, the race camera and the race's screen layer.</summary>
/// <remarks>
/// The level itself is placed by <see cref="Gameplay"/> when the scene starts; the racers stand where every
/// level's start grid is (the level's start points, which the controller moves them to, agree).
/// </remarks>
public static class GameplayScreen
{
    /// <summary>How far behind the player the computer racers pace themselves: close enough to fight for the lead.</summary>
    /// <remarks>
    /// Pacing compares straight-line distances to the middle of the finish line, so a racer in a side lane (2.8 off
    /// the middle) always seems that much farther away there. A band narrower than the lanes' offset makes side-lane
    /// racers surge past an equal player in the last metres; at 3 they arrive a few tenths after it.
    /// </remarks>
    public const float PacingBand = 3f;

    /// <summary>How quickly the computer racers change pace, per frame.</summary>
    public const float PacingStep = 0.015f;

    /// <summary>Where the race camera sits relative to a racer facing +Z.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 7.5f, -9.5f);

    /// <summary>The point ahead of the player that the race camera looks at, so the road ahead fills the view.</summary>
    public static readonly Vector3 LookAhead = new(0f, 1f, 7f);

    /// <summary>The narrowest window shape the race camera shows at its field of view; narrower ones, a portrait window among them, see wider.</summary>
    public const float RaceNarrowestAspect = 0.68f;

    private static readonly float[] Lanes = { 0f, -2.8f, 2.8f };

    /// <summary>Where the race's fog begins and where it hides everything; the level gives its colour and whether it is on.</summary>
    public const float FogStart = 30f;

    /// <summary>See <see cref="FogStart"/>.</summary>
    public const float FogEnd = 150f;

    /// <summary>Builds the race scene's objects.</summary>
    public static void Build(LoadedScene scene)
    {
        // Levels come out of the store with their finish line dressed, whoever registered the store's loader first.
        LevelDressing.RegisterLevelLoader();
        // The bay draws a short indoor fog; the track must be seen far ahead whatever screen came before.
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogStart = FogStart;
        RenderSettings.FogEnd = FogEnd;

        var root = new GameObject(SceneID.Gameplay.GetName());
        var gameplay = root.AddComponent<Gameplay>();
        // Every race is a fresh scene: the controller sets itself up when it is created.
        gameplay.aliveAfterClose = false;
        gameplay.startsRace = true;
        gameplay.r = PacingBand;
        gameplay.speedRatioDelta = PacingStep;

        var racers = new GameObject("Racers");
        racers.Transform.SetParent(root.Transform, worldPositionStays: false);
        gameplay.player = RacerBuilder.Build(racers.Transform, "Player", RobotLook.Player, isPlayer: true, StartPoint(0), Array.Empty<ItemType>());
        gameplay.partner1 = RacerBuilder.Build(racers.Transform, "Partner1", RobotLook.Cobalt, isPlayer: false, StartPoint(1), new[] { ItemType.Wheel });
        gameplay.partner2 = RacerBuilder.Build(racers.Transform, "Partner2", RobotLook.Moss, isPlayer: false, StartPoint(2), new[] { ItemType.Submarine });

        gameplay.camera = BuildCamera(root.Transform, gameplay.player.Transform, out var move);
        var names = root.AddComponent<NameLabelStack>();
        names.labels = new[] { gameplay.player.playerName, gameplay.partner1.playerName, gameplay.partner2.playerName };
        names.camera = gameplay.camera;

        var hud = RaceHud.Build(root.Transform);
        RouteUi.Build(hud.Canvas.Transform, gameplay.player.GetComponent<CharacterRouteSwitch>()!, move, RouteUi.BuildNodeCamera(root.Transform), gameplay.partner1, gameplay.partner2);
        gameplay.countdownPanel = hud.Countdown;
        gameplay.failurePanel = hud.FailurePanel;
        gameplay.failureText = hud.FailureText;
        gameplay.pause = PauseOverlay.Build(hud.Canvas.Transform, hud.Buttons);
        // A developer's tuning outlives the race it was set in, and the menu that sets it is one press away.
        if (BuildSettings.GetBool(SettingsScreen.DeveloperButtonsKey))
        {
            RaceTuning.ApplyTo(gameplay);
            DevMenuScreen.BuildRaceButton(hud.Canvas.Transform);
        }
    }

    /// <summary>Where racer i (player, first and second computer racer) stands on every level's start grid.</summary>
    public static Vector3 StartPoint(int index) => new(Lanes[index], 0f, TrackDimensions.StartPointsAhead);

    // The real camera shows whichever virtual camera is live; "move" follows the player from behind and above.
    private static Camera BuildCamera(Transform parent, Transform player, out VirtualCamera live)
    {
        var aim = new GameObject("Camera target");
        aim.Transform.SetParent(player, worldPositionStays: false);
        aim.Transform.LocalPosition = LookAhead;

        var go = new GameObject("Main Camera");
        go.Tag = Camera.MainCameraTag;
        go.Transform.SetParent(parent, worldPositionStays: false);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        // Framed a little wider than a phone: in a portrait window the side lanes' names show whole at the start, and all three racers on the podium.
        camera.NarrowestAspect = RaceNarrowestAspect;
        camera.FarClip = 400f;
        go.AddComponent<CameraBrain>();

        var move = new GameObject("CM move");
        move.Transform.SetParent(parent, worldPositionStays: false);
        move.Transform.Position = player.Position + CameraOffset;
        move.Transform.LookAt(aim.Transform);
        live = move.AddComponent<VirtualCamera>();
        live.Priority = CameraSwitcher.LivePriority;
        live.FieldOfView = 60f;
        move.AddComponent<CameraFollow>().target = aim.Transform;
        go.Transform.SetPositionAndRotation(move.Transform.Position, move.Transform.Rotation);
        return camera;
    }
}
