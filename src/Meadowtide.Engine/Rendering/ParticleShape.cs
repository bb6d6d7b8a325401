namespace Meadowtide.Engine;

/// <summary>Where particles are born and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From a disc of the system's radius, along +Z spread by the cone angle.</summary>
    Cone,
    /// <summary>From inside a ball of the system's radius, outwards.</summary>
    Sphere,
}
