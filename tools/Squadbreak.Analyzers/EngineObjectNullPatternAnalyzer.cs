using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Squadbreak.Analyzers;

/// <summary>
/// Flags <c>x is null</c>, <c>x is not null</c> and <c>x is { }</c> when <c>x</c> is an engine object.
/// Patterns test the raw reference and skip the engine's overloaded <c>==</c>, so a destroyed
/// component would read as alive. Use <c>IsAlive()</c> (or <c>== null</c>); a deliberate raw
/// reference test casts to <c>object</c> first. The engine assembly itself is not checked: it is
/// what implements destruction, and its parent-chain walks test raw references on purpose.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class EngineObjectNullPatternAnalyzer : DiagnosticAnalyzer
{
    public const string DiagnosticId = "SQB0001";
    public const string EngineObjectTypeName = "Squadbreak.Engine.Core.EngineObject";

    private static readonly DiagnosticDescriptor Rule = new(
        DiagnosticId,
        "A pattern null check skips the engine's destroyed check",
        "'{0}' is an engine object: '{1}' ignores destruction; use IsAlive() (cast to object for a raw reference test)",
        "Correctness",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true,
        description: "A destroyed engine object compares equal to null only through its == operator; pattern matching bypasses it.");

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterCompilationStartAction(start =>
        {
            var engineObject = start.Compilation.GetTypeByMetadataName(EngineObjectTypeName);
            if (engineObject is null) return;
            if (SymbolEqualityComparer.Default.Equals(engineObject.ContainingAssembly, start.Compilation.Assembly)) return;
            start.RegisterSyntaxNodeAction(c => Check(c, engineObject), SyntaxKind.IsPatternExpression);
        });
    }

    private static void Check(SyntaxNodeAnalysisContext context, INamedTypeSymbol engineObject)
    {
        var node = (IsPatternExpressionSyntax)context.Node;
        if (!IsNullTest(node.Pattern)) return;
        var type = context.SemanticModel.GetTypeInfo(node.Expression, context.CancellationToken).Type;
        if (!DerivesFrom(type, engineObject)) return;
        context.ReportDiagnostic(Diagnostic.Create(Rule, node.GetLocation(), node.Expression.ToString(), "is " + node.Pattern));
    }

    private static bool IsNullLiteral(ExpressionSyntax e)
    {
        while (e is ParenthesizedExpressionSyntax p) e = p.Expression;
        return e.IsKind(SyntaxKind.NullLiteralExpression);
    }

    /// <summary>True for <c>null</c>, <c>not null</c> and the empty property pattern <c>{ }</c> (with or without a name).</summary>
    internal static bool IsNullTest(PatternSyntax pattern) => pattern switch
    {
        ConstantPatternSyntax c => IsNullLiteral(c.Expression),
        UnaryPatternSyntax u when u.IsKind(SyntaxKind.NotPattern) => IsNullTest(u.Pattern),
        RecursivePatternSyntax r => r.Type is null && r.PositionalPatternClause is null
            && r.PropertyPatternClause is { Subpatterns.Count: 0 },
        ParenthesizedPatternSyntax p => IsNullTest(p.Pattern),
        _ => false,
    };

    private static bool DerivesFrom(ITypeSymbol? type, INamedTypeSymbol baseType)
    {
        if (type is ITypeParameterSymbol tp)
        {
            foreach (var constraint in tp.ConstraintTypes)
                if (DerivesFrom(constraint, baseType)) return true;
            return false;
        }
        for (var t = type as INamedTypeSymbol; t is not null; t = t.BaseType)
            if (SymbolEqualityComparer.Default.Equals(t, baseType)) return true;
        return false;
    }
}
