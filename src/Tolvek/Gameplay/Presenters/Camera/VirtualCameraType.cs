namespace Tolvek.Gameplay;

/// <summary>How a camera rig's virtual camera takes the main camera's aim.</summary>
public enum VirtualCameraType
{
    /// <summary>Looks at the aim; stays where it is authored.</summary>
    OnlyAim = 0,

    /// <summary>Follows and looks at the aim.</summary>
    AimAndMove = 1,

    /// <summary>Keeps its authored targets.</summary>
    Static = 2,

    /// <summary>Rides its rail after the aim and looks at it.</summary>
    DollyRailed = 3,

    /// <summary>Follows and looks at the aim with its own authored modes.</summary>
    Custom = 4,

    /// <summary>Repeats the aim's movement inside the rig's zone, mapped onto another frame.</summary>
    AimFromProjectedZone = 5,
}
