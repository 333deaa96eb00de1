namespace Squadbreak.Engine.Core;

/// <summary>One line of the development log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text);
