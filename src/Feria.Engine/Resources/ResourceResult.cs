namespace Feria.Engine.Resources;

/// <summary>What a read gave: the asset, or the warning that says why there is none.</summary>
/// <param name="Asset">The asset read, or null.</param>
/// <param name="Warning">Why nothing was read, or null.</param>
internal readonly record struct ResourceResult(ResourceAsset? Asset, string? Warning);
