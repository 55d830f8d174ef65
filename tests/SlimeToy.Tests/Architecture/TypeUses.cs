/*
 * Lists which type names which other type in a compiled assembly, and where. Read opens the module
 * with Mono.Cecil and gives each type, nested ones included, a Collector that reports on behalf of
 * the surrounding top-level type; the collectors append to one shared list. Type walks the
 * declarations, Method adds what the signature and body mention, and the references they find go
 * to Use, which peels composite types down to named ones and records them. Nothing is filtered or
 * merged there: repeats, a type's uses of itself and uses within the same assembly stay in the
 * list for the caller to sort out.
 */
namespace SlimeToy.Tests.Architecture;

using Mono.Cecil;
using Mono.Cecil.Cil;

/// <summary>
/// Every type an assembly's types name, read from the compiled assembly: base types,
/// interfaces, attributes, member signatures, locals and every type, method or field the
/// IL refers to. Nested and compiler-made types count for the top-level type they sit in.
/// </summary>
internal static class TypeUses
{
    /// <summary>
    /// The module is closed on return. The results hold only strings, so they stay usable
    /// afterwards.
    /// </summary>
    public static IReadOnlyList<TypeUse> Read(string assemblyPath)
    {
        using var module = ModuleDefinition.ReadModule(assemblyPath);
        var uses = new List<TypeUse>();
        foreach (var type in module.GetTypes())
        {
            // Skips the module's pseudo type and the compiler's data holder. The prefix test on
            // the full name also catches types nested in that holder, whose full names begin with
            // its name.
            if (type.Name == "<Module>" || type.FullName.StartsWith("<PrivateImplementationDetails>", StringComparison.Ordinal))
            {
                continue;
            }

            new Collector(module, Outermost(type), uses).Type(type);
        }

        return uses;
    }

    public static IReadOnlyList<string> ReferencedAssemblies(string assemblyPath)
    {
        using var module = ModuleDefinition.ReadModule(assemblyPath);
        // The names are copied into a list here, because a lazy query would be read only after the
        // module had been disposed.
        return [.. module.AssemblyReferences.Select(a => a.Name)];
    }

    /// <summary>
    /// Climbs from a nested type to the top-level one, so N.A/B/C gives N.A. Both ends of a use go
    /// through this, and the namespace must be read from the result, since metadata leaves a nested
    /// type's own namespace empty.
    /// </summary>
    private static TypeReference Outermost(TypeReference type)
    {
        while (type.DeclaringType != null)
        {
            type = type.DeclaringType;
        }

        return type;
    }

    private sealed class Collector(ModuleDefinition module, TypeReference from, List<TypeUse> uses)
    {
        public void Type(TypeDefinition type)
        {
            var where = type.FullName;
            // An interface has no base type; Use accepts the null.
            Use(type.BaseType, where);
            foreach (var i in type.Interfaces)
            {
                Use(i.InterfaceType, where);
            }

            Attributes(type, where);
            GenericParameters(type, where);
            foreach (var field in type.Fields)
            {
                Use(field.FieldType, where + "." + field.Name);
                Attributes(field, where + "." + field.Name);
            }

            // The accessors are also among the type's methods, so a property's type is recorded
            // again under their names.
            foreach (var property in type.Properties)
            {
                Use(property.PropertyType, where + "." + property.Name);
                Attributes(property, where + "." + property.Name);
            }

            foreach (var e in type.Events)
            {
                Use(e.EventType, where + "." + e.Name);
            }

            foreach (var method in type.Methods)
            {
                Method(method, where + "." + method.Name);
            }
        }

        private void Method(MethodDefinition method, string where)
        {
            Signature(method, where);
            Attributes(method, where);
            GenericParameters(method, where);
            // Abstract, interface and extern methods have no body to walk.
            if (!method.HasBody)
            {
                return;
            }

            foreach (var local in method.Body.Variables)
            {
                Use(local.VariableType, where);
            }

            foreach (var handler in method.Body.ExceptionHandlers)
            {
                // Null for a finally block, which Use ignores.
                Use(handler.CatchType, where);
            }

            foreach (var instruction in method.Body.Instructions)
            {
                Operand(instruction, where);
            }
        }

        private void Operand(Instruction instruction, string where)
        {
            // Numbers, strings, branch targets and absent operands match no case and name no type.
            switch (instruction.Operand)
            {
                case TypeReference type:
                    Use(type, where);
                    break;
                case MethodReference called:
                    // The declaring type carries its own type arguments: a call to List<int>.Add
                    // records both List`1 and Int32 here, while the parameter, a bare type
                    // parameter, is dropped by Use.
                    Use(called.DeclaringType, where);
                    Signature(called, where);
                    // A call such as Load<Mesh>() has only a type parameter in its signature, so
                    // the argument Mesh is found nowhere but in this list.
                    if (called is GenericInstanceMethod generic)
                    {
                        foreach (var argument in generic.GenericArguments)
                        {
                            Use(argument, where);
                        }
                    }

                    break;
                case FieldReference field:
                    Use(field.DeclaringType, where);
                    Use(field.FieldType, where);
                    break;
                // An indirect call names no method, only the signature it calls through.
                case CallSite site:
                    Use(site.ReturnType, where);
                    foreach (var parameter in site.Parameters)
                    {
                        Use(parameter.ParameterType, where);
                    }

                    break;
            }
        }

        private void Signature(MethodReference method, string where)
        {
            Use(method.ReturnType, where);
            foreach (var parameter in method.Parameters)
            {
                Use(parameter.ParameterType, where);
            }
        }

        private void GenericParameters(IGenericParameterProvider owner, string where)
        {
            foreach (var parameter in owner.GenericParameters)
            {
                foreach (var constraint in parameter.Constraints)
                {
                    Use(constraint.ConstraintType, where);
                }
            }
        }

        private void Attributes(ICustomAttributeProvider owner, string where)
        {
            foreach (var attribute in owner.CustomAttributes)
            {
                Use(attribute.AttributeType, where);
                foreach (var argument in attribute.ConstructorArguments)
                {
                    // A typeof(X) argument arrives as a type reference; a string or number is
                    // passed over.
                    if (argument.Value is TypeReference named)
                    {
                        Use(named, where);
                    }
                }
            }
        }

        /// <summary>
        /// Unwraps a type recursively until a plain named type is left, then records that one. For
        /// Dictionary&lt;string, Foo[]&gt; it adds Dictionary`2, String and Foo. A wrapper that got
        /// past the switch would be recorded under its composite name, such as Foo[], and would not
        /// match the type itself. Void and the primitive types are recorded like others.
        /// </summary>
        private void Use(TypeReference? type, string where)
        {
            switch (type)
            {
                case null:
                // A type parameter stands for no particular type; its constraints are collected
                // where it is declared.
                case GenericParameter:
                    return;
                case GenericInstanceType generic:
                    Use(generic.ElementType, where);
                    foreach (var argument in generic.GenericArguments)
                    {
                        Use(argument, where);
                    }

                    return;
                case ArrayType array:
                    Use(array.ElementType, where);
                    return;
                case ByReferenceType reference:
                    Use(reference.ElementType, where);
                    return;
                case PointerType pointer:
                    Use(pointer.ElementType, where);
                    return;
                case PinnedType pinned:
                    Use(pinned.ElementType, where);
                    return;
                // Both the modified type and the modifier count: a volatile int field yields Int32
                // and IsVolatile.
                case RequiredModifierType required:
                    Use(required.ElementType, where);
                    Use(required.ModifierType, where);
                    return;
                case OptionalModifierType optional:
                    Use(optional.ElementType, where);
                    Use(optional.ModifierType, where);
                    return;
                case FunctionPointerType:
                case SentinelType:
                    return;
            }

            var outer = Outermost(type);
            // The scope says where the reference points: another assembly by name, or this module
            // for a type defined here. The name is taken as the metadata gives it, without
            // resolving the type.
            var assembly = type.Scope switch
            {
                AssemblyNameReference reference => reference.Name,
                ModuleDefinition definition => definition.Assembly.Name.Name,
                _ => module.Assembly.Name.Name,
            };
            uses.Add(new TypeUse(from.Namespace, from.FullName, outer.Namespace, outer.FullName, assembly, where));
        }
    }
}
