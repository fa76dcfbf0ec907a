namespace Feria.Game.Shell;

/// <summary>How much of the picture's finish is drawn; see <see cref="QualityProfile"/> for what each includes.</summary>
public enum QualityPreset
{
    /// <summary>The plainest picture, for slow machines.</summary>
    Low,

    /// <summary>The finished picture at a reduced cost.</summary>
    Medium,

    /// <summary>Everything at full quality.</summary>
    High,
}
