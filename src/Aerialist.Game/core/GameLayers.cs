using Aerialist.Platform.Physics;

namespace Aerialist.Game.Core;

/// <summary>
/// The game's physics layers and which of them collide. The athlete's bodies meet floors, mats and boxes but not
/// rods; its hand sensor meets only the rods' grip sensors; aim groups and obstacles are only queried.
/// </summary>
public static class GameLayers
{
    public const int Character = 8;
    public const int HandSensor = 9;
    public const int AttachSensor = 10;
    public const int BarBase = 11;
    public const int Obstacle = 12;
    public const int Bar = 13;
    public const int Course = 14;

    /// <summary>The athlete's single body sensor: the one collider of the athlete that hazards and finish volumes meet.</summary>
    public const int CharacterSensor = 15;

    /// <summary>Course triggers that must fire once per entry of the athlete (finish, death zone, water).</summary>
    public const int CourseTrigger = 16;

    /// <summary>Clean-up volumes below the course: they meet stray objects (gems, loose props) but never the athlete or the course.</summary>
    public const int CleanUp = 17;

    public const string CharacterName = "Character";
    public const string HandSensorName = "HandSensor";
    public const string AttachSensorName = "AttachSensor";
    public const string BarBaseName = "BarBase";
    public const string ObstacleName = "Obstacle";
    public const string BarName = "Bar";
    public const string CourseName = "Course";
    public const string CharacterSensorName = "CharacterSensor";
    public const string CourseTriggerName = "CourseTrigger";
    public const string CleanUpName = "CleanUp";

    public static int BarBaseMask => 1 << BarBase;

    public static int ObstacleMask => 1 << Obstacle;

    public static int AttachSensorMask => 1 << AttachSensor;

    /// <summary>Names the layers and sets the collision matrix of the current physics world.</summary>
    public static void Register()
    {
        PhysicsLayers.SetName(Character, CharacterName);
        PhysicsLayers.SetName(HandSensor, HandSensorName);
        PhysicsLayers.SetName(AttachSensor, AttachSensorName);
        PhysicsLayers.SetName(BarBase, BarBaseName);
        PhysicsLayers.SetName(Obstacle, ObstacleName);
        PhysicsLayers.SetName(Bar, BarName);
        PhysicsLayers.SetName(Course, CourseName);
        PhysicsLayers.SetName(CharacterSensor, CharacterSensorName);
        PhysicsLayers.SetName(CourseTrigger, CourseTriggerName);
        PhysicsLayers.SetName(CleanUp, CleanUpName);
        var world = PhysicsWorld.Current;
        for (var layer = 0; layer < PhysicsLayers.Count; layer++)
        {
            world.IgnoreLayerCollision(HandSensor, layer, layer != AttachSensor);
            world.IgnoreLayerCollision(AttachSensor, layer, layer != HandSensor);
            world.IgnoreLayerCollision(CharacterSensor, layer, layer != CourseTrigger);
            world.IgnoreLayerCollision(CourseTrigger, layer, layer != CharacterSensor);
            world.IgnoreLayerCollision(BarBase, layer);
            world.IgnoreLayerCollision(Obstacle, layer);
            world.IgnoreLayerCollision(CleanUp, layer, layer is Character or CharacterSensor or HandSensor or AttachSensor or
                Bar or Course or CourseTrigger or BarBase or Obstacle or CleanUp);
        }
        world.IgnoreLayerCollision(Character, Bar);
    }
}
