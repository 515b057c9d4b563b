namespace Skitter.Game;

/// <summary>A reference by object id to a record elsewhere in the file.</summary>
internal readonly record struct NrbfReference(int Id);
