namespace Scuffle.Engine;

/// <summary>A hinge spring: strength (N·m/rad), damper (N·m·s/rad) and target angle in degrees.</summary>
public struct JointSpring
{
    public float Spring { get; set; }
    public float Damper { get; set; }
    public float TargetPosition { get; set; }
}

/// <summary>Hinge limits in degrees.</summary>
public struct JointLimits
{
    public float Min { get; set; }
    public float Max { get; set; }
    public float Bounciness { get; set; }
}

/// <summary>What a six-axis joint allows along or about one of its axes.</summary>
public enum ConfigurableJointMotion { Locked, Limited, Free }

/// <summary>A linear limit of a six-axis joint: the largest distance (m) the anchors may drift apart.</summary>
public struct SoftJointLimit
{
    public float Limit { get; set; }
    public float Bounciness { get; set; }
    public float ContactDistance { get; set; }
}

/// <summary>Makes a limit soft: spring strength (N/m) and damper (N·s/m); a zero spring means a hard limit.</summary>
public struct SoftJointLimitSpring
{
    public float Spring { get; set; }
    public float Damper { get; set; }
}

/// <summary>An angular drive of a six-axis joint: spring, damper and the largest torque it may use.</summary>
public struct JointDrive
{
    public JointDrive() { }

    public float PositionSpring { get; set; }
    public float PositionDamper { get; set; }
    /// <summary>Largest torque (N·m) the drive may apply; 0 means no drive, infinity no cap.</summary>
    public float MaximumForce { get; set; } = float.MaxValue;
}
