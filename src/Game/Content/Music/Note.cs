namespace Shadestep.Game;

/// <summary>One note of a written line: its pitch (a note number, or none for a rest), where it starts and how long it lasts, in beats.</summary>
public readonly record struct Note(int? Pitch, float Beat, float Beats);
