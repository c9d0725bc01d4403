namespace Korvu.Presentation.Sorting;

/// <summary>The log lines of one sorting system (views and windows word theirs differently).</summary>
/// <param name="MissingLayerIdError">Error prefix, followed by the layer id, for an id the database lacks.</param>
/// <param name="CapacityWarning">Warning format: {0} layer id, {1} canvases numbered, {2} capacity.</param>
public sealed record SortingLogTexts(string MissingLayerIdError, string CapacityWarning);
