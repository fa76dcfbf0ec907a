/*
 * Resolves a parsed Address against a live scene by reflection, to read a value, assign one or
 * call a method. All three start at FindRoot and move along the address with Step, which yields
 * null once something on the way is null. Read returns whatever it reaches, while Write and Call
 * need a non-null container or target and throw otherwise. Write also carries changed structs back
 * up to the object that owns them. Failed lookups, and exceptions thrown by the scene's own
 * members, surface as ScenarioException with the address in most messages' context.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;

namespace Feria.Engine.Scenario;

/// <summary>
/// Finds what an address names in the running scene and reads, assigns or calls it. Unknown
/// objects, components and members are errors naming the nearest known name; a null reference or
/// a missing list element on the way reads as null.
/// </summary>
internal static class AddressResolver
{
    /// <summary>
    /// Leaves out static and non-public members, so an address reaches only the public instance
    /// surface of an object.
    /// </summary>
    private const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;

    /// <summary>
    /// Inactive objects are found too, so a scenario can inspect or switch on something hidden. The
    /// context, usually the address text, opens the error message.
    /// </summary>
    public static SceneObject FindObject(Scene scene, string path, string context)
    {
        var found = scene.Find(path, includeInactive: true);
        if (found is not null)
        {
            return found;
        }

        // Both names and paths are offered, so the hint can help whichever form was mistyped.
        var names = scene.AllObjects().SelectMany(o => new[] { o.Name, o.Path });
        throw new ScenarioException($"{context}: no object \"{path}\" in scene \"{scene.Name}\".{NameSuggester.Hint(path, names)}");
    }

    /// <summary>
    /// The component an address starts from; the type name "SceneObject" names the object itself,
    /// so <c>Lamp:SceneObject.ActiveSelf</c> reads the lamp's own flag.
    /// </summary>
    public static object FindRoot(Scene scene, Address address)
    {
        // A path is required because the name alone would not say which object is meant; without
        // one, the name goes through the ordinary component search.
        if (address.ComponentType == nameof(SceneObject) && address.ObjectPath.Length > 0)
        {
            return FindObject(scene, address.ObjectPath, address.Text);
        }

        return FindComponent(scene, address);
    }

    public static Component FindComponent(Scene scene, Address address)
    {
        // Without a path, the first match wins in the scene's object order and then in each
        // object's component order, so a second component of the type is reachable only by giving
        // its path.
        if (address.ObjectPath.Length == 0)
        {
            foreach (var obj in scene.AllObjects())
            {
                var match = obj.Components.FirstOrDefault(c => IsOfType(c, address.ComponentType));
                if (match is not null)
                {
                    return match;
                }
            }

            var known = scene.AllObjects().SelectMany(o => o.Components).Select(c => c.GetType().Name);
            throw new ScenarioException($"{address}: no component \"{address.ComponentType}\" in scene \"{scene.Name}\".{NameSuggester.Hint(address.ComponentType, known)}");
        }

        var target = FindObject(scene, address.ObjectPath, address.Text);
        var component = target.Components.FirstOrDefault(c => IsOfType(c, address.ComponentType));
        if (component is not null)
        {
            return component;
        }

        var has = target.Components.Select(c => c.GetType().Name).ToList();
        throw new ScenarioException($"{address}: object \"{target.Path}\" has no component \"{address.ComponentType}\" (it has {string.Join(", ", has)}).{NameSuggester.Hint(address.ComponentType, has)}");
    }

    public static object? Read(Scene scene, Address address)
    {
        // With no steps the result is the component or scene object itself.
        object? current = FindRoot(scene, address);
        foreach (var step in address.Steps)
        {
            current = Step(current, step, address);
        }

        return current;
    }

    public static void Write(Scene scene, Address address, JsonElement value)
    {
        if (address.Steps.Count == 0)
        {
            throw new ScenarioException($"{address}: a set needs a field, property, element or entry at the end of the address.");
        }

        var root = FindRoot(scene, address);
        WriteInto(root, address, value);
    }

    /// <summary>
    /// A null argument means that none was given. A JSON null passed as a JsonElement still counts
    /// as an argument and selects the one-parameter overloads.
    /// </summary>
    public static void Call(Scene scene, Address address, JsonElement? argument)
    {
        if (address.Steps.Count == 0 || address.Steps[^1].Kind != AddressStepKind.Member)
        {
            throw new ScenarioException($"{address}: a call needs a method name at the end of the address.");
        }

        object? target = FindRoot(scene, address);
        // Stops before the last step, which names the method and is not a value to read.
        for (var i = 0; i < address.Steps.Count - 1; i++)
        {
            target = Step(target, address.Steps[i], address);
        }

        if (target is null)
        {
            throw new ScenarioException($"{address}: the object to call on is null.");
        }

        var name = address.Steps[^1].Name;
        // IsSpecialName drops property accessors such as get_Name, which reflection lists as
        // methods. Overloads with two or more parameters are left out, so they count as absent in
        // the error below.
        var methods = target.GetType().GetMethods(Public).Where(m => m.Name == name && m.GetParameters().Length <= 1 && !m.IsSpecialName).ToList();
        if (methods.Count == 0)
        {
            var known = target.GetType().GetMethods(Public).Where(m => !m.IsSpecialName).Select(m => m.Name);
            throw new ScenarioException($"{address}: {target.GetType().Name} has no public method \"{name}\" taking zero or one argument.{NameSuggester.Hint(name, known)}");
        }

        if (argument is null)
        {
            // If no overload is parameterless, each one left has exactly one parameter, so reading
            // the first parameter's type for the message cannot fail.
            var plain = methods.FirstOrDefault(m => m.GetParameters().Length == 0)
                ?? throw new ScenarioException($"{address}: {name} takes one argument ({methods[0].GetParameters()[0].ParameterType.Name}); give it with \"arg\".");
            // The method's return value is discarded.
            Invoke(plain, target, [], address);
            return;
        }

        var withOne = methods.Where(m => m.GetParameters().Length == 1).ToList();
        if (withOne.Count == 0)
        {
            throw new ScenarioException($"{address}: {name} takes no argument, but \"arg\" was given.");
        }

        // Overloads are tried in the order reflection lists them, and the first whose parameter
        // type accepts the argument is called. Only conversion errors move on to the next
        // overload; an exception from the call itself ends the search, so no second overload runs
        // after one has started.
        ScenarioException? firstError = null;
        foreach (var method in withOne)
        {
            object? converted;
            try
            {
                converted = ValueConverter.Convert(argument.Value, method.GetParameters()[0].ParameterType, address.Text);
            }
            catch (ScenarioException ex)
            {
                firstError ??= ex;
                continue;
            }

            Invoke(method, target, [converted], address);
            return;
        }

        // The list was not empty and each pass either returned or recorded an error, so firstError
        // is set here.
        throw firstError!;
    }

    private static void Invoke(MethodInfo method, object target, object?[] arguments, Address address)
    {
        try
        {
            // Reflection wraps whatever the method throws in a TargetInvocationException; the
            // handlers unwrap it so the message tells the real cause.
            method.Invoke(target, arguments);
        }
        catch (TargetInvocationException ex) when (ex.InnerException is ScenarioException inner)
        {
            // A scenario error raised inside the method keeps its own message, without the address
            // prefix. This handler must come before the general one, which would match it too.
            throw new ScenarioException(inner.Message, inner);
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            throw new ScenarioException($"{address}: the call failed: {ex.InnerException.Message}", ex.InnerException);
        }
    }

    // Walks down to the last step's container, keeping the way, then writes and walks back up,
    // putting every struct (a vector, say) changed in a copy back where it came from.
    private static void WriteInto(object root, Address address, JsonElement value)
    {
        var steps = address.Steps;
        // containers[i] is the object that steps[i] is applied to, so the array has one slot per
        // step. Write has already refused an address without steps, which makes slot 0 available
        // for the root.
        var containers = new object[steps.Count];
        containers[0] = root;
        for (var i = 1; i < steps.Count; i++)
        {
            // Only containers must be non-null; the slot named by the last step may hold null and
            // still be assigned.
            containers[i] = Step(containers[i - 1], steps[i - 1], address)
                ?? throw new ScenarioException($"{address}: \"{steps[i - 1]}\" is null, so nothing below it can be set.");
        }

        var last = steps.Count - 1;
        // Conversion finishes before the first assignment, so a value of the wrong kind leaves the
        // target as it was.
        PutBack(containers[last], steps[last], ValueConverter.Convert(value, SlotType(containers[last], steps[last], address), address.Text), address);
        // Reading a struct gives a boxed copy. For .LocalPosition.X, X is set in the boxed vector,
        // and that box is then assigned to LocalPosition. The loop ends at the first reference
        // type, which was changed in place and needs no assignment in its parent.
        for (var i = last; i > 0 && containers[i].GetType().IsValueType; i--)
        {
            PutBack(containers[i - 1], steps[i - 1], containers[i], address);
        }
    }

    /// <summary>
    /// Gives the declared type of the slot rather than that of its present value, so conversion
    /// works even when the slot holds null. A step that does not suit its container is not refused
    /// here but in PutBack.
    /// </summary>
    private static Type SlotType(object container, AddressStep step, Address address)
    {
        if (step.Kind == AddressStepKind.Member)
        {
            return MemberType(FindMember(container.GetType(), step.Name, address));
        }

        var type = container.GetType();
        if (type.IsArray)
        {
            return type.GetElementType()!;
        }

        // The last type argument is the element type of IList<T> and the value type of
        // IDictionary<TKey, TValue>, so a Dictionary<string, int> gives int. A collection without
        // the generic interface accepts object.
        var generic = type.GetInterfaces().Append(type).FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == (step.Kind == AddressStepKind.Key ? typeof(IDictionary<,>) : typeof(IList<>)));
        return generic?.GetGenericArguments()[^1] ?? typeof(object);
    }

    private static void PutBack(object container, AddressStep step, object? value, Address address)
    {
        switch (step.Kind)
        {
            case AddressStepKind.Member:
                SetMember(container, FindMember(container.GetType(), step.Name, address), value, address);
                break;
            case AddressStepKind.Index when container is IList list:
                // Writing past the end is an error, though reading there gives null: a set
                // replaces an element and does not grow the list.
                if (step.Index >= list.Count)
                {
                    throw new ScenarioException($"{address}: there is no element {step.Index}; the list holds {list.Count}.");
                }

                list[step.Index] = value;
                break;
            case AddressStepKind.Key when container is IDictionary dictionary:
                // The indexer replaces an existing entry or, where the dictionary permits it, adds
                // a new one.
                dictionary[step.Name] = value;
                break;
            default:
                throw new ScenarioException($"{address}: \"{step}\" cannot be written back.");
        }
    }

    /// <summary>
    /// Null passes straight through, so one null reference makes the rest of the chain read as null
    /// instead of failing.
    /// </summary>
    private static object? Step(object? current, AddressStep step, Address address)
    {
        if (current is null)
        {
            return null;
        }

        switch (step.Kind)
        {
            case AddressStepKind.Member:
                return GetMember(current, FindMember(current.GetType(), step.Name, address), address);
            case AddressStepKind.Index:
                if (current is IList list)
                {
                    return step.Index < list.Count ? list[step.Index] : null;
                }

                // Sequences without an indexer are enumerated from the start up to the element,
                // giving null if they end sooner. Strings are excluded, so indexing into text is
                // an error.
                if (current is IEnumerable sequence and not string)
                {
                    return sequence.Cast<object?>().Skip(step.Index).FirstOrDefault();
                }

                throw new ScenarioException($"{address}: {current.GetType().Name} is not a list, so \"{step}\" means nothing.");
            default:
                if (current is IDictionary dictionary)
                {
                    // The key is looked up as a string, and a missing entry reads as null.
                    return dictionary.Contains(step.Name) ? dictionary[step.Name] : null;
                }

                throw new ScenarioException($"{address}: {current.GetType().Name} is not a dictionary, so \"{step}\" means nothing.");
        }
    }

    private static MemberInfo FindMember(Type type, string name, Address address)
    {
        // A property is preferred to a field of the same name. Indexers are passed over because
        // they cannot be read without arguments.
        var property = type.GetProperty(name, Public);
        if (property is not null && property.GetIndexParameters().Length == 0)
        {
            return property;
        }

        var field = type.GetField(name, Public);
        if (field is not null)
        {
            return field;
        }

        var known = type.GetProperties(Public).Where(p => p.GetIndexParameters().Length == 0).Select(p => p.Name)
            .Concat(type.GetFields(Public).Select(f => f.Name));
        throw new ScenarioException($"{address}: {type.Name} has no field or property \"{name}\".{NameSuggester.Hint(name, known)}");
    }

    private static Type MemberType(MemberInfo member) => member is PropertyInfo p ? p.PropertyType : ((FieldInfo)member).FieldType;

    /// <summary>
    /// A getter runs scene code and may throw; its error is reported with the address and the
    /// member name.
    /// </summary>
    private static object? GetMember(object target, MemberInfo member, Address address)
    {
        try
        {
            return member is PropertyInfo p ? p.GetValue(target) : ((FieldInfo)member).GetValue(target);
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            throw new ScenarioException($"{address}: reading {member.Name} failed: {ex.InnerException.Message}", ex.InnerException);
        }
    }

    private static void SetMember(object target, MemberInfo member, object? value, Address address)
    {
        try
        {
            switch (member)
            {
                // CanWrite is also true for a private setter, so the setter's own visibility is
                // tested; a property with "private set" is reported as read-only.
                case PropertyInfo { CanWrite: true } p when p.SetMethod!.IsPublic:
                    p.SetValue(target, value);
                    break;
                case FieldInfo { IsInitOnly: false, IsLiteral: false } f:
                    f.SetValue(target, value);
                    break;
                default:
                    throw new ScenarioException($"{address}: {member.Name} is read-only.");
            }
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            throw new ScenarioException($"{address}: setting {member.Name} failed: {ex.InnerException.Message}", ex.InnerException);
        }
    }

    /// <summary>
    /// Compares simple type names, case-sensitively and without namespace. Base classes and
    /// interfaces count, so an address may name a shared base type and match any component derived
    /// from it.
    /// </summary>
    private static bool IsOfType(Component component, string typeName)
    {
        // Stops short of object, which would otherwise match each component.
        for (var t = component.GetType(); t is not null && t != typeof(object); t = t.BaseType)
        {
            if (t.Name == typeName)
            {
                return true;
            }
        }

        return component.GetType().GetInterfaces().Any(i => i.Name == typeName);
    }
}
