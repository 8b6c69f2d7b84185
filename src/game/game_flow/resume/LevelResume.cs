using Engine;

/// <summary>
/// Puts a level back as its save left it, at the tap that resumes play. The crystals are left out by the level's
/// build; here the ship stands landed with its door open, the rover is out where it was with its load and its
/// stack and drives at once, the robots fly from where they were with what they held, and the power centre has its
/// power. The rover's release signal then sets up the cameras and the gauges as a landing would. A save taken
/// while the ship departed boards the rover again, and the departure plays to the level's end.
/// </summary>
public static class LevelResume
{
    public static void Apply(LevelSaveKeeper keeper, LevelSave save)
    {
        // The ship was still descending: the landing plays as in a fresh level.
        if (save.Rover is not { } r) return;
        var scene = keeper.Scene;
        var car = scene.Ship!.ResumeLanded(r.Position, r.Rotation);
        var rover = car.GetComponent<CarManager>()!;
        rover.ResumeDriving(r.Load);
        var blade = car.GetComponentInChildren<BladeManager>(includeInactive: true)!;
        car.GetComponent<StackManager>()!.Restore(r.StackIndex, r.StackKinds, [blade.easy, blade.mid, blade.hard]);
        if (scene.Center is { } centre)
        {
            centre.CenterPower = save.CenterPower;
            centre.ResumeRobots(save.Robots);
        }

        var channels = GameChannels.Assets;
        channels.LandingCam.Raise();
        // The camera goes straight to the driving view instead of watching a roll-out.
        if (GameObject.FindObjectOfType<CameraFollow>() is { } follow)
        {
            follow.Offset = CameraFollow.DriveOffset;
            follow.camTransform!.position = r.Position + CameraFollow.DriveOffset;
            follow.transform.LookAt(r.Position, System.Numerics.Vector3.UnitY);
        }
        if (save.Ship == ShipPhase.Departing) channels.EndGameAnim.Raise();
    }
}
