using System.Collections.Generic;
using System.Linq;
using System.Text;
using static PattyHop.Generators.Wiring.Symbols;

namespace PattyHop.Generators.Wiring;

/// <summary>Writes the source of the models: each file registers itself from a module initializer.</summary>
internal static class WiringWriter
{
    private const string Accessor = "[global::System.Runtime.CompilerServices.UnsafeAccessor(global::System.Runtime.CompilerServices.UnsafeAccessorKind.";

    public static string Component(ComponentModel m)
    {
        var sb = Header();
        var accessors = new StringBuilder();
        var create = m.Create switch
        {
            CreateKind.Direct => $"static () => new {m.Type}()",
            CreateKind.Accessor => "static () => Create()",
            _ => "null",
        };
        if (m.Create == CreateKind.Accessor)
        {
            accessors.AppendLine($"    {Accessor}Constructor)]");
            accessors.AppendLine($"    private static extern {m.Type} Create();");
        }
        var hooks = m.Hooks.Count == 0
            ? "global::PattyHop.Engine.HookMask.None"
            : string.Join(" | ", m.Hooks.Select(h => "global::PattyHop.Engine.HookMask." + HookFlag(h)));
        var names = string.Join(", ", m.Settings.Select(s => "\"" + s.Name + "\""));

        sb.AppendLine("file static class Wiring");
        sb.AppendLine("{");
        sb.AppendLine("    [global::System.Runtime.CompilerServices.ModuleInitializer]");
        sb.AppendLine($"    internal static void Register() => global::PattyHop.Engine.ComponentTypes.Register(typeof({m.Type}), new(");
        sb.AppendLine($"        {create},");
        sb.AppendLine($"        {hooks},");
        sb.AppendLine("        Copy,");
        sb.AppendLine($"        [{names}]));");
        sb.AppendLine();
        sb.AppendLine("    private static void Copy(global::PattyHop.Engine.Component s, global::PattyHop.Engine.Component d, global::PattyHop.Engine.CloneMap map)");
        sb.AppendLine("    {");
        CopyLines(sb, accessors, m.Settings);
        sb.AppendLine("    }");
        sb.Append(accessors);
        sb.AppendLine("}");
        return sb.ToString();
    }

    // One assignment per setting; a field the generated code cannot reach goes through an accessor.
    private static void CopyLines(StringBuilder sb, StringBuilder accessors, IEnumerable<SettingModel> settings)
    {
        var n = 0;
        foreach (var f in settings)
        {
            string src, dst;
            if (f.Direct)
            {
                src = $"(({f.Level})s).{Escape(f.Name)}";
                dst = $"(({f.Level})d).{Escape(f.Name)}";
            }
            else
            {
                var acc = "F" + n++;
                accessors.AppendLine($"    {Accessor}Field, Name = \"{f.Name}\")]");
                accessors.AppendLine($"    private static extern ref {f.Type} {acc}({f.Level} o);");
                src = $"{acc}(({f.Level})s)";
                dst = $"{acc}(({f.Level})d)";
            }
            var value = f.Copy switch
            {
                CopyKind.Plain => src,
                CopyKind.List => $"global::PattyHop.Engine.SettingsCopier.CopyList({src}, map)",
                _ => $"({f.Type})global::PattyHop.Engine.SettingsCopier.CopyValue({src}, map)",
            };
            sb.AppendLine($"        {dst} = {value};");
        }
    }

    /// <summary>The start-up methods in source order (the order the engine runs them), one registration each.</summary>
    public static string Startup(IReadOnlyList<StartupModel> methods)
    {
        var sb = Header();
        sb.AppendLine("file static class StartupWiring");
        sb.AppendLine("{");
        sb.AppendLine("    [global::System.Runtime.CompilerServices.ModuleInitializer]");
        sb.AppendLine("    internal static void Register()");
        sb.AppendLine("    {");
        sb.AppendLine("        var assembly = typeof(StartupWiring).Assembly;");
        var accessors = new StringBuilder();
        for (var i = 0; i < methods.Count; i++)
        {
            var m = methods[i];
            var call = $"{m.Type}.{Escape(m.Method)}()";
            if (!m.Direct)
            {
                accessors.AppendLine($"    {Accessor}StaticMethod, Name = \"{m.Method}\")]");
                accessors.AppendLine($"    private static extern void Startup{i}({m.Type}? type);");
                call = $"Startup{i}(null)";
            }
            sb.AppendLine($"        global::PattyHop.Engine.StartupMethods.Register(assembly, \"{m.Name}\", static () => {call});");
        }
        sb.AppendLine("    }");
        sb.Append(accessors);
        sb.AppendLine("}");
        return sb.ToString();
    }

    /// <summary>The methods that this assembly's <c>Invoke(name, delay)</c> calls reach, by receiver type and name.</summary>
    public static string Invokes(IReadOnlyList<InvokeModel> calls)
    {
        var sb = Header();
        sb.AppendLine("file static class InvokeWiring");
        sb.AppendLine("{");
        sb.AppendLine("    [global::System.Runtime.CompilerServices.ModuleInitializer]");
        sb.AppendLine("    internal static void Register()");
        sb.AppendLine("    {");
        var accessors = new StringBuilder();
        for (var i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            string call;
            if (c.Direct)
            {
                call = $"static c => (({c.Declaring})c).{Escape(c.Name)}()";
            }
            else
            {
                accessors.AppendLine($"    {Accessor}Method, Name = \"{c.Name}\")]");
                accessors.AppendLine($"    private static extern {c.ReturnType ?? "void"} M{i}({c.Declaring} o);");
                call = $"static c => M{i}(({c.Declaring})c)";
            }
            sb.AppendLine($"        global::PattyHop.Engine.ComponentTypes.RegisterInvokable(typeof({c.Receiver}), \"{c.Name}\", {call});");
        }
        sb.AppendLine("    }");
        sb.Append(accessors);
        sb.AppendLine("}");
        return sb.ToString();
    }

    private static string HookFlag(string hook) => hook switch
    {
        "OnGui" => "Gui",
        "OnMouseDown" => "MouseDown",
        _ => hook,
    };

    private static StringBuilder Header()
    {
        var sb = new StringBuilder();
        sb.AppendLine("// <auto-generated/>");
        sb.AppendLine("#nullable enable annotations");
        sb.AppendLine("#pragma warning disable CS0618, CS8600, CS8601, CS8602, CS8603, CS8604, CS8618, CS8625");
        sb.AppendLine("namespace PattyHop.Generated;");
        sb.AppendLine();
        sb.AppendLine("[global::System.CodeDom.Compiler.GeneratedCode(\"PattyHop.Generators\", \"1.0\")]");
        return sb;
    }
}
