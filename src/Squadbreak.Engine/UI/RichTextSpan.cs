using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.UI;

/// <summary>A run of a label's shown text drawn in its own colour (see <see cref="RichText"/>).</summary>
public readonly record struct RichTextSpan(int Start, int Length, Color Color);
