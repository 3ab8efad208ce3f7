namespace KitBench.Engine;

/// <summary>
/// Surface behaviour of colliders that reference it: friction and bounciness, both 0..1.
/// Shared by reference between colliders (and their copies); changes apply at the next physics step.
/// </summary>
public sealed class PhysicsMaterial
{
    public PhysicsMaterial() { }

    public PhysicsMaterial(string name, float friction = 0.6f, float bounciness = 0f)
    {
        Name = name;
        Friction = friction;
        Bounciness = bounciness;
    }

    public string Name = "PhysicsMaterial";
    public float Friction = 0.6f;
    public float Bounciness;
}
