namespace Engine;

/// <summary>Where a <see cref="CharacterController.Move"/> touched something solid.</summary>
[Flags]
public enum CollisionFlags { None = 0, Sides = 1, Above = 2, Below = 4 }
