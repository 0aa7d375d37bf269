/*
 * Builds a graph of which namespaces lean on which in a compiled assembly, and finds the circles
 * in it. Read walks the module's types, asks Referenced for what each one mentions, and keeps the
 * references that cross from one namespace under the root to another. Referenced gathers
 * signatures, attributes and IL operands, then passes them through Unwrap, which strips them to
 * plain types. Cycles needs only the edges, so it works without an assembly, and no state is kept
 * between calls.
 */
using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Tinkerloo.Tests.Shared;

/// <summary>Which namespaces of a compiled assembly use which, read from its metadata and IL with Mono.Cecil.</summary>
/// <remarks>A constant used across namespaces is inlined by the compiler and not seen.</remarks>
public static class TypeReferences
{
    public readonly record struct Edge(string From, string To);

    /// <summary>
    /// The added dot keeps out siblings that merely share a prefix: "A.B.C" is within "A.B", but
    /// "A.Bc" is not.
    /// </summary>
    public static bool Within(string ns, string outer) => ns == outer || ns.StartsWith(outer + ".", StringComparison.Ordinal);

    /// <summary>
    /// Every reference from a type under <paramref name="root"/> to a type of another namespace of the same assembly
    /// (signatures, fields, attributes and every IL operand), with one example use each for messages.
    /// </summary>
    public static Dictionary<Edge, string> Read(string assemblyPath, string root)
    {
        // The result holds only strings, so it stays usable after the module is closed on return.
        using var module = ModuleDefinition.ReadModule(assemblyPath);
        var edges = new Dictionary<Edge, string>();
        foreach (var type in module.GetTypes())
        {
            // A nested type has an empty namespace in metadata, so both ends of an edge are judged
            // by their outermost type.
            var from = Outermost(type);
            if (!Within(from.Namespace, root)) continue;
            foreach (var reference in Referenced(type))
            {
                // Only the assembly's own types; others would need their assemblies to resolve.
                if (reference.Scope != module || reference.Resolve() is not { } used) continue;
                var to = Outermost(used);
                if (to.Namespace == from.Namespace || !Within(to.Namespace, root)) continue;
                // The first use found for a pair of namespaces stays as its example; later ones
                // are dropped.
                edges.TryAdd(new Edge(from.Namespace, to.Namespace), $"{from.FullName} uses {to.FullName}");
            }
        }
        return edges;
    }

    /// <summary>Groups of namespaces that use each other in a circle (Tarjan's strongly connected components).</summary>
    public static List<List<string>> Cycles(IEnumerable<Edge> edges)
    {
        // Only namespaces with outgoing edges become keys, so Visit must cope with a target that
        // has none.
        var graph = edges.GroupBy(e => e.From).ToDictionary(g => g.Key, g => g.Select(e => e.To).ToList());
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var result = new List<List<string>>();
        void Visit(string v)
        {
            // The count is read before v is added, so numbers run 0, 1, 2 in order of first visit.
            index[v] = low[v] = index.Count;
            stack.Push(v); onStack.Add(v);
            foreach (var w in graph.GetValueOrDefault(v) ?? [])
            {
                // A visited namespace that has left the stack belongs to a finished group and must
                // not lower v.
                if (!index.ContainsKey(w)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
                else if (onStack.Contains(w)) low[v] = Math.Min(low[v], index[w]);
            }
            // With A to B, B to A and B to C, C closes alone, B gets low 0 from A and returns
            // here, and A then pops both as one group.
            if (low[v] != index[v]) return;
            var component = new List<string>();
            string x;
            do { x = stack.Pop(); onStack.Remove(x); component.Add(x); } while (x != v);
            result.Add(component);
        }
        foreach (var v in graph.Keys.ToList()) if (!index.ContainsKey(v)) Visit(v);
        // A group of one is no circle.
        return result.Where(c => c.Count > 1).ToList();
    }

    private static TypeDefinition Outermost(TypeDefinition t)
    {
        while (t.DeclaringType != null) t = t.DeclaringType;
        return t;
    }

    /// <summary>
    /// The list may hold nulls, such as an interface's base type or a finally block's catch type;
    /// Unwrap drops them.
    /// </summary>
    private static IEnumerable<TypeReference> Referenced(TypeDefinition type)
    {
        var refs = new List<TypeReference?> { type.BaseType };
        refs.AddRange(type.Interfaces.Select(i => i.InterfaceType));
        refs.AddRange(type.GenericParameters.SelectMany(g => g.Constraints.Select(c => c.ConstraintType)));
        refs.AddRange(Attributes(type.CustomAttributes));
        foreach (var f in type.Fields) { refs.Add(f.FieldType); refs.AddRange(Attributes(f.CustomAttributes)); }
        foreach (var p in type.Properties) refs.Add(p.PropertyType);
        foreach (var e in type.Events) refs.Add(e.EventType);
        foreach (var m in type.Methods)
        {
            refs.Add(m.ReturnType);
            refs.AddRange(m.Parameters.Select(p => p.ParameterType));
            refs.AddRange(m.GenericParameters.SelectMany(g => g.Constraints.Select(c => c.ConstraintType)));
            refs.AddRange(Attributes(m.CustomAttributes));
            if (!m.HasBody) continue;
            refs.AddRange(m.Body.Variables.Select(v => v.VariableType));
            refs.AddRange(m.Body.ExceptionHandlers.Select(h => h.CatchType));
            foreach (var ins in m.Body.Instructions) refs.AddRange(Operand(ins));
        }
        return refs.SelectMany(Unwrap);
    }

    /// <summary>
    /// GenericInstanceMethod is also a MethodReference, so its case must come first or the type
    /// arguments would be lost.
    /// </summary>
    private static IEnumerable<TypeReference> Operand(Instruction ins) => ins.Operand switch
    {
        TypeReference t => [t],
        GenericInstanceMethod g => g.GenericArguments.Append(g.DeclaringType).Append(g.ReturnType).Concat(g.Parameters.Select(p => p.ParameterType)),
        MethodReference m => m.Parameters.Select(p => p.ParameterType).Append(m.DeclaringType).Append(m.ReturnType),
        FieldReference f => [f.DeclaringType, f.FieldType],
        _ => [],
    };

    /// <summary>
    /// A type passed to an attribute's constructor counts as a use, besides the attribute itself.
    /// </summary>
    private static IEnumerable<TypeReference> Attributes(IEnumerable<CustomAttribute> attributes)
        => attributes.SelectMany(a => a.ConstructorArguments.Select(c => c.Value).OfType<TypeReference>().Append(a.AttributeType));

    /// <summary>
    /// Dictionary&lt;string, Foo[]&gt; gives string, Foo and the open Dictionary. The generic case
    /// must precede TypeSpecification, its base class, which would yield the element type alone.
    /// </summary>
    private static IEnumerable<TypeReference> Unwrap(TypeReference? t)
    {
        if (t == null || t is GenericParameter) yield break;
        if (t is GenericInstanceType g)
        {
            foreach (var a in g.GenericArguments.SelectMany(Unwrap)) yield return a;
            foreach (var e in Unwrap(g.ElementType)) yield return e;
            yield break;
        }
        if (t is TypeSpecification s) { foreach (var e in Unwrap(s.ElementType)) yield return e; yield break; }
        yield return t;
    }
}
