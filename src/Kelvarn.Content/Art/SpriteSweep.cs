using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Kelvarn.Engine;
using Kelvarn.Engine.Assets;
using Kelvarn.Engine.Audio;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Scenes;
using Kelvarn.Engine.Storage;

namespace Kelvarn.Content.Art;

/// <summary>
/// Replaces every sprite that the components of a tree hold (in fields, arrays and lists, and in the plain
/// settings objects they point to, animation clips included) by the picture a map gives. Used when the art
/// quality changes: it reaches what the sprite swapper's lookup by name does not (hidden objects, pressed
/// faces, particle pictures, gun icons).
/// </summary>
public sealed class SpriteSweep
{
    private const int MaxDepth = 6;
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<Type, FieldInfo[]> fieldsByType = new();
    private static readonly Type[] opaque =
    [
        typeof(Component), typeof(SceneObject), typeof(Runtime), typeof(RuntimeSystem), typeof(Scene), typeof(SceneManager),
        typeof(Resources), typeof(Template), typeof(Log), typeof(KeyValueStore), typeof(AtlasPage), typeof(RgbaImage),
        typeof(AudioClip), typeof(Delegate), typeof(Sprite),
    ];

    private readonly Func<Sprite, Sprite?> map;
    private readonly HashSet<object> visited = new(ReferenceEqualityComparer.Instance);
    private readonly List<Component> components = new();

    public SpriteSweep(Func<Sprite, Sprite?> map) => this.map = map;

    /// <summary>How many sprite references were changed so far.</summary>
    public int Replaced { get; private set; }

    /// <summary>Every component of the tree, hidden ones included.</summary>
    public void Tree(SceneObject root)
    {
        components.Clear();
        root.GetComponentsInChildren(components, includeInactive: true);
        foreach (var component in components)
            Walk(component, 0);
    }

    /// <summary>Every object of every loaded scene, hidden ones included.</summary>
    public void AllScenes(Runtime runtime)
    {
        var scenes = new List<Scene>();
        runtime.Scenes.GetAllScenes(scenes);
        foreach (var scene in scenes)
            for (int i = 0; i < scene.RootCount; i++)
                Tree(scene.GetRoot(i));
    }

    private void Walk(object holder, int depth)
    {
        if (depth > MaxDepth || !visited.Add(holder))
            return;
        foreach (var field in Fields(holder.GetType()))
        {
            var value = field.GetValue(holder);
            switch (value)
            {
                case null:
                    break;
                case Sprite sprite:
                    var swapped = map(sprite);
                    if (!ReferenceEquals(swapped, sprite))
                    {
                        field.SetValue(holder, swapped);
                        Replaced++;
                    }
                    break;
                case Sprite?[] array:
                    for (int i = 0; i < array.Length; i++)
                        if (array[i] is { } s && map(s) is var m && !ReferenceEquals(m, s))
                        {
                            array[i] = m;
                            Replaced++;
                        }
                    break;
                case List<Sprite> list:
                    for (int i = 0; i < list.Count; i++)
                        if (map(list[i]) is { } m && !ReferenceEquals(m, list[i]))
                        {
                            list[i] = m;
                            Replaced++;
                        }
                    break;
                case IDictionary table when !value.GetType().IsValueType:
                    if (!visited.Add(table))
                        break;
                    foreach (var item in table.Values)
                        if (item is not null && Nested(item.GetType()))
                            Walk(item, depth + 1);
                    break;
                case IList items when !value.GetType().IsValueType:
                    if (!visited.Add(items))
                        break;
                    foreach (var item in items)
                        if (item is not null && Nested(item.GetType()))
                            Walk(item, depth + 1);
                    break;
                default:
                    if (Nested(value.GetType()))
                        Walk(value, depth + 1);
                    break;
            }
        }
    }

    /// <summary>
    /// Fields that can lead to a sprite: sprites, lists, and plain objects of the game's own types. In a trimmed
    /// build the fields left out are the ones no code touches, so none of them can hold a sprite.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Only fields the code sets can hold a sprite, and those are kept.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Only fields the code sets can hold a sprite, and those are kept.")]
    private static FieldInfo[] Fields(Type type)
    {
        lock (fieldsByType)
        {
            if (fieldsByType.TryGetValue(type, out var cached))
                return cached;
            var found = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
                foreach (var field in t.GetFields(InstanceFields))
                    if (Leads(field.FieldType))
                        found.Add(field);
            return fieldsByType[type] = found.ToArray();
        }
    }

    private static bool Leads(Type type)
    {
        if (type == typeof(Sprite) || type == typeof(Sprite[]))
            return true;
        if (type.IsValueType || type == typeof(string))
            return false;
        if (type.IsArray)
            return Leads(type.GetElementType()!) || type.GetElementType() == typeof(object);
        if (type.IsGenericType && typeof(IEnumerable).IsAssignableFrom(type))
        {
            foreach (var argument in type.GetGenericArguments())
                if (Leads(argument) || argument == typeof(object))
                    return true;
            return false;
        }
        return type == typeof(object) || type.IsInterface || Nested(type);
    }

    private static bool Nested(Type type)
    {
        if (type.IsValueType || type.IsArray || !(type.Assembly.GetName().Name?.StartsWith("Kelvarn", StringComparison.Ordinal) ?? false))
            return false;
        foreach (var o in opaque)
            if (o.IsAssignableFrom(type))
                return false;
        return true;
    }
}
