/*
 * Reports a build error where code tests an engine object for null by bare reference. Initialize
 * registers one callback per syntax form; the three operator forms pass their left operand
 * straight to Check, while CheckIsNull first works out whether a pattern is a null test. Check
 * then drops component lookups and reports when the operand's static type is or derives from
 * EngineObject.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Fossilon.Analyzers;

/// <summary>
/// A destroyed engine object equals null only through the engine's == and implicit bool. The forms ?., ??, ??=
/// and "is (not) null" test the bare reference, so a destroyed object passes them as alive.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class EngineNullCheckAnalyzer : DiagnosticAnalyzer
{
    public static readonly DiagnosticDescriptor Rule = new(
        "FOS001",
        "Reference-only null test on an engine object",
        "'{0}' tests only the reference, so a destroyed {1} looks alive here; use 'if (x)', 'x == null' or 'x.IsAlive'",
        "Correctness",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        // Callbacks may run in parallel, so they must share no mutable state. They are static and
        // use nothing but the read-only Rule.
        context.EnableConcurrentExecution();
        context.RegisterSyntaxNodeAction(c => Check(c, ((ConditionalAccessExpressionSyntax)c.Node).Expression, "?."), SyntaxKind.ConditionalAccessExpression);
        context.RegisterSyntaxNodeAction(c => Check(c, ((BinaryExpressionSyntax)c.Node).Left, "??"), SyntaxKind.CoalesceExpression);
        context.RegisterSyntaxNodeAction(c => Check(c, ((AssignmentExpressionSyntax)c.Node).Left, "??="), SyntaxKind.CoalesceAssignmentExpression);
        context.RegisterSyntaxNodeAction(CheckIsNull, SyntaxKind.IsPatternExpression);
    }

    /// <summary>
    /// Matches on the method name alone, without resolving the symbol. Both
    /// x.GetComponent&lt;T&gt;() and a bare GetComponent&lt;T&gt;() are recognised; a call of
    /// another shape gives "" and is not treated as a lookup.
    /// </summary>
    private static bool IsLookup(InvocationExpressionSyntax call)
    {
        var name = call.Expression switch
        {
            MemberAccessExpressionSyntax m => m.Name.Identifier.ValueText,
            SimpleNameSyntax n => n.Identifier.ValueText,
            _ => "",
        };
        return name == "GetComponent" || name == "GetComponentInChildren" || name == "GetComponentInParent";
    }

    private static void CheckIsNull(SyntaxNodeAnalysisContext c)
    {
        var node = (IsPatternExpressionSyntax)c.Node;
        var pattern = node.Pattern;
        var form = "is null";
        // "x is not null" parses as a unary pattern around a constant one, so one layer is peeled
        // off before the null test below. Other patterns, such as a type test, fall through
        // without a report.
        if (pattern is UnaryPatternSyntax { Pattern: var inner } && inner is ConstantPatternSyntax)
        {
            pattern = inner;
            form = "is not null";
        }
        if (pattern is ConstantPatternSyntax { Expression: LiteralExpressionSyntax literal } && literal.IsKind(SyntaxKind.NullLiteralExpression))
            Check(c, node.Expression, form);
    }

    private static void Check(SyntaxNodeAnalysisContext c, ExpressionSyntax operand, string form)
    {
        // Component lookups skip destroyed components, so their result is either live or a plain null.
        if (operand is InvocationExpressionSyntax call && IsLookup(call)) return;
        // The type is null when the compiler cannot determine one. The loop then does not run and
        // nothing is reported.
        var type = c.SemanticModel.GetTypeInfo(operand, c.CancellationToken).Type;
        for (var t = type; t is not null; t = t.BaseType)
        {
            // The base class is matched by name and namespace as text, so moving or renaming it
            // would silence the rule without a compile error.
            if (t.Name == "EngineObject" && t.ContainingNamespace?.ToDisplayString() == "Fossilon.Engine")
            {
                // The message names the operand's own type, not the base class where the walk
                // ended. The form fills the first placeholder, as in "'??=' tests only the
                // reference".
                c.ReportDiagnostic(Diagnostic.Create(Rule, operand.GetLocation(), form, type!.Name));
                return;
            }
        }
    }
}
