using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Noodlefit.Tests.Ports;

/// <summary>
/// Finds every method name that the game passes as a string to be called later by name (a tween's or the
/// game window's end callback, a message, a delayed call) and checks that its receiver has a method of that
/// name. The receiver is the component the name travels with; a method that hands one of its own parameters
/// on as such a name (the hub's window operations, the screens' port) takes the same check at its callers.
/// Where the receiver is only known as a game object, or as a base type, some component of the game that
/// fits must have the method.
/// </summary>
public sealed class CallbackNames
{
    /// <summary>Where a callback slot's receiver comes from.</summary>
    private abstract record Receiver;

    /// <summary>The argument at this position.</summary>
    private sealed record ArgumentReceiver(int Index) : Receiver;

    /// <summary>Always this type.</summary>
    private sealed record FixedReceiver(ITypeSymbol Type) : Receiver;

    /// <summary>The object the method is called on.</summary>
    private sealed record InstanceReceiver : Receiver;

    /// <summary>A game object, or everything below one: any component.</summary>
    private sealed record AnyComponent : Receiver;

    /// <summary>A method whose parameter at <paramref name="NameIndex"/> is a method name, called on <paramref name="Receiver"/>.</summary>
    private sealed record Slot(int NameIndex, Receiver Receiver);

    /// <summary>The engine's and the widgets' calls by name: (type, method, name parameter, receiver).</summary>
    private static readonly (string Type, string Method, string Parameter, Receiver Receiver)[] Seeds =
    [
        ("Noodlefit.Engine.Core.Behaviour", "Invoke", "methodName", new InstanceReceiver()),
        ("Noodlefit.Engine.Core.Behaviour", "InvokeRepeating", "methodName", new InstanceReceiver()),
        ("Noodlefit.Engine.Core.Behaviour", "CancelInvoke", "methodName", new InstanceReceiver()),
        ("Noodlefit.Engine.Core.Behaviour", "IsInvoking", "methodName", new InstanceReceiver()),
        ("Noodlefit.Engine.Core.Behaviour", "StartCoroutine", "methodName", new InstanceReceiver()),
        ("Noodlefit.Engine.Core.Component", "SendMessage", "methodName", new InstanceReceiver()),
        ("Noodlefit.Engine.Core.Component", "BroadcastMessage", "methodName", new AnyComponent()),
        ("Noodlefit.Engine.Core.GameObject", "SendMessage", "methodName", new AnyComponent()),
        ("Noodlefit.Engine.Core.GameObject", "BroadcastMessage", "methodName", new AnyComponent()),
        ("Noodlefit.UI.TweenBase", "SetCallback", "strIdent", new ArgumentReceiver(0)),
        ("Noodlefit.Hub.WS_ControlCenter", "OpenWebView", "cbident", new ArgumentReceiver(1)),
    ];

    /// <summary>The tweens' callback fields: the name and the component it is sent to.</summary>
    private const string NameField = "m_strCallbackIdent";
    private const string ScriptField = "m_CallbackScript";

    private readonly Dictionary<IMethodSymbol, Slot> m_slots = new(SymbolEqualityComparer.Default);
    private readonly List<INamedTypeSymbol> m_components = [];

    /// <summary>Every call of a method that takes a text, and every tween name set, bound once.</summary>
    private readonly List<(InvocationExpressionSyntax Call, SemanticModel Model, IMethodSymbol Method)> m_calls = [];
    private readonly List<(AssignmentExpressionSyntax Assign, SemanticModel Model, ExpressionSyntax? Script)> m_names = [];

    public CallbackNames(CSharpCompilation compilation)
    {
        foreach (var (type, method, parameter, receiver) in Seeds)
        {
            var t = compilation.GetTypeByMetadataName(type) ?? throw new InvalidOperationException("no type " + type);
            foreach (var m in t.GetMembers(method).OfType<IMethodSymbol>())
            {
                var p = m.Parameters.FirstOrDefault(x => x.Name == parameter);
                if (p is not null)
                {
                    m_slots[m] = new Slot(p.Ordinal, receiver);
                }
            }
        }
        var component = compilation.GetTypeByMetadataName("Noodlefit.Engine.Core.Component")!;
        var text = compilation.GetSpecialType(SpecialType.System_String);
        foreach (var tree in compilation.SyntaxTrees)
        {
            var model = compilation.GetSemanticModel(tree);
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                switch (node)
                {
                    case ClassDeclarationSyntax decl when model.GetDeclaredSymbol(decl) is { } t && Derives(t, component):
                        m_components.Add(t);
                        break;
                    case InvocationExpressionSyntax call when call.ArgumentList.Arguments.Count > 0
                                                              && model.GetSymbolInfo(call).Symbol is IMethodSymbol m
                                                              && m.Parameters.Any(p => SymbolEqualityComparer.Default.Equals(p.Type, text)):
                        m_calls.Add((call, model, m));
                        break;
                    case AssignmentExpressionSyntax { Left: MemberAccessExpressionSyntax { Name.Identifier.Text: NameField } left } assign:
                        m_names.Add((assign, model, ScriptAssignedBeside(assign, Plain(left.Expression))));
                        break;
                }
            }
        }
    }

    /// <summary>Every callback name that resolves to no method of its receiver, with where it is passed.</summary>
    public List<string> Problems()
    {
        var uses = Uses().ToList();
        // Forwarders of forwarders: derive until nothing new comes.
        while (uses.Any(Derive))
        {
            uses = [.. Uses()];
        }
        var problems = new List<string>();
        foreach (var use in uses)
        {
            if (Check(use) is { } problem)
            {
                problems.Add(problem);
            }
        }
        return problems;
    }

    /// <summary>A name passed where a method name is expected, with what receives it.</summary>
    private sealed record Use(SyntaxNode Site, SemanticModel Model, ExpressionSyntax Name, Receiver Receiver, ExpressionSyntax? ReceiverExpression);

    private IEnumerable<Use> Uses()
    {
        foreach (var (call, model, method) in m_calls)
        {
            if (SlotOf(method) is { } slot && Argument(call, method, slot.NameIndex) is { } name)
            {
                var receiverExpression = slot.Receiver switch
                {
                    ArgumentReceiver a => Argument(call, method, a.Index),
                    InstanceReceiver => (call.Expression as MemberAccessExpressionSyntax)?.Expression
                                        ?? (call.Expression is MemberBindingExpressionSyntax ? Conditional(call) : null),
                    _ => null,
                };
                yield return new Use(call, model, name, slot.Receiver, receiverExpression);
            }
        }
        foreach (var (assign, model, script) in m_names)
        {
            yield return new Use(assign, model, assign.Right, script is null ? new AnyComponent() : new ArgumentReceiver(-1), script);
        }
    }

    /// <summary>The receiver of <c>a?.B(...)</c>.</summary>
    private static ExpressionSyntax? Conditional(SyntaxNode call) =>
        call.Ancestors().OfType<ConditionalAccessExpressionSyntax>().FirstOrDefault()?.Expression;

    /// <summary>What a tween's callback script is set to beside its name, in the same body.</summary>
    private static ExpressionSyntax? ScriptAssignedBeside(SyntaxNode assign, string tween)
    {
        var body = assign.Ancestors().FirstOrDefault(a => a is BlockSyntax or ArrowExpressionClauseSyntax);
        return body?.DescendantNodes().OfType<AssignmentExpressionSyntax>()
            .FirstOrDefault(a => a.Left is MemberAccessExpressionSyntax { Name.Identifier.Text: ScriptField } m && Plain(m.Expression) == tween)
            ?.Right;
    }

    /// <summary>An expression's text without its null-forgiving marks: "tween!" and "tween" are one tween.</summary>
    private static string Plain(ExpressionSyntax e) => e.ToString().Replace("!", "", StringComparison.Ordinal);

    private Slot? SlotOf(IMethodSymbol method)
    {
        var m = method.ReducedFrom ?? method;
        if (m_slots.TryGetValue(m.OriginalDefinition, out var slot))
        {
            return slot;
        }
        // An override passes its names to the same receiver as the method it overrides.
        for (var o = m.OverriddenMethod; o is not null; o = o.OverriddenMethod)
        {
            if (m_slots.TryGetValue(o.OriginalDefinition, out slot))
            {
                return slot;
            }
        }
        return null;
    }

    private static ExpressionSyntax? Argument(InvocationExpressionSyntax call, IMethodSymbol method, int index)
    {
        if (index < 0 || index >= method.Parameters.Length)
        {
            return null;
        }
        var name = method.Parameters[index].Name;
        var args = call.ArgumentList.Arguments;
        var named = args.FirstOrDefault(a => a.NameColon?.Name.Identifier.Text == name);
        if (named is not null)
        {
            return named.Expression;
        }
        return index < args.Count && args[index].NameColon is null ? args[index].Expression : null;
    }

    /// <summary>A method that hands its own parameter on as a name becomes a slot itself. True when a slot is new.</summary>
    private bool Derive(Use use)
    {
        if (use.Model.GetSymbolInfo(use.Name).Symbol is not IParameterSymbol { ContainingSymbol: IMethodSymbol forwarder } name)
        {
            return false;
        }
        Receiver receiver = use.Receiver switch
        {
            AnyComponent => new AnyComponent(),
            _ when use.ReceiverExpression is null => new FixedReceiver(forwarder.ContainingType),
            _ when use.Model.GetSymbolInfo(use.ReceiverExpression).Symbol is IParameterSymbol p && SymbolEqualityComparer.Default.Equals(p.ContainingSymbol, forwarder)
                => new ArgumentReceiver(p.Ordinal),
            _ => TypeOf(use.Model, use.ReceiverExpression, forwarder) is { } t ? new FixedReceiver(t) : new AnyComponent(),
        };
        var slot = new Slot(name.Ordinal, receiver);
        var added = m_slots.TryAdd(forwarder.OriginalDefinition, slot);
        // The interface members it implements pass their names on to the same receiver.
        foreach (var member in forwarder.ContainingType.AllInterfaces.SelectMany(i => i.GetMembers().OfType<IMethodSymbol>()))
        {
            if (SymbolEqualityComparer.Default.Equals(forwarder.ContainingType.FindImplementationForInterfaceMember(member), forwarder))
            {
                added |= m_slots.TryAdd(member.OriginalDefinition, slot);
            }
        }
        return added;
    }

    private static ITypeSymbol? TypeOf(SemanticModel model, ExpressionSyntax e, ISymbol within) =>
        e is ThisExpressionSyntax ? within.ContainingType : model.GetTypeInfo(e).Type;

    private string? Check(Use use)
    {
        // A name handed on by a forwarder is checked at the forwarder's callers, and one kept in a field where
        // the field is set; only names written in the code are checked here.
        var constant = use.Model.GetConstantValue(use.Name);
        if (!constant.HasValue || constant.Value is not string method || method.Length == 0)
        {
            return null;
        }
        var enclosing = use.Model.GetEnclosingSymbol(use.Site.SpanStart)!;
        ITypeSymbol? receiver = use.Receiver switch
        {
            FixedReceiver f => f.Type,
            AnyComponent => null,
            _ when use.ReceiverExpression is null => use.Receiver is InstanceReceiver ? enclosing.ContainingType : null,
            _ when use.ReceiverExpression.IsKind(SyntaxKind.NullLiteralExpression) => null,
            _ => TypeOf(use.Model, use.ReceiverExpression, enclosing),
        };
        if (receiver is null && use.Receiver is not AnyComponent)
        {
            return null;
        }
        if (Resolves(receiver, method))
        {
            return null;
        }
        return GameSource.Where(use.Site) + ": \"" + method + "\" is no method of " + (receiver?.ToDisplayString() ?? "any component");
    }

    /// <summary>The receiver's type or its bases declare the method; for a receiver known only by a base (or not at all), some component that fits does.</summary>
    private bool Resolves(ITypeSymbol? receiver, string method)
    {
        if (receiver is not null && Declares(receiver, method))
        {
            return true;
        }
        return (receiver is null || receiver.IsAbstract || receiver.TypeKind == TypeKind.Interface || !receiver.IsSealed)
               && m_components.Any(c => (receiver is null || Derives(c, receiver)) && Declares(c, method));
    }

    private static bool Declares(ITypeSymbol type, string method)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (t.GetMembers(method).Any(m => m is IMethodSymbol))
            {
                return true;
            }
        }
        return false;
    }

    private static bool Derives(ITypeSymbol type, ITypeSymbol of)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (SymbolEqualityComparer.Default.Equals(t, of))
            {
                return true;
            }
        }
        return of is INamedTypeSymbol named && type.AllInterfaces.Contains(named, SymbolEqualityComparer.Default);
    }
}
