/*
 * Describes one property of a row class as a table column and holds the delegates that read and
 * write it. The constructor sorts the property type into a ColumnKind, then compiles one getter
 * and setter pair for that kind; the other pairs stay null, so callers must choose by Kind. Getter
 * and Setter share Convert, which bridges the property's own type and the few types values travel
 * in: string, long, long? and double.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace Vorn.Catalogue;

/// <summary>
/// One column of a row class, with accessors compiled once from its property so that reading and writing rows never
/// goes through reflection.
/// </summary>
public sealed class Column<T>
    where T : class
{
    /// <summary>
    /// The property needs a setter, because building the assignment for a read-only one throws. Its
    /// name becomes the column name unchanged, so renaming the property renames the column.
    /// </summary>
    internal Column(PropertyInfo property)
    {
        Name = property.Name;
        Kind = KindOf(property.PropertyType);
        NotNull = property.IsDefined(typeof(NotNullAttribute), true);
        Property = property;
        switch (Kind)
        {
            case ColumnKind.Text:
                GetText = Getter<string?>(property);
                SetText = Setter<string?>(property);
                break;
            case ColumnKind.Integer:
                GetInteger = Getter<long>(property);
                SetInteger = Setter<long>(property);
                break;
            case ColumnKind.NullableInteger:
                GetNullable = Getter<long?>(property);
                SetNullable = Setter<long?>(property);
                break;
            case ColumnKind.Real:
                GetReal = Getter<double>(property);
                SetReal = Setter<double>(property);
                break;
        }
    }

    public string Name { get; }
    public ColumnKind Kind { get; }
    public bool NotNull { get; }
    public PropertyInfo Property { get; }

    /// <summary>A column that only this device knows ("_is_down", "_owner" ...): updates by key leave it alone.</summary>
    public bool IsLocal => Name.StartsWith('_');

    internal Func<T, string?>? GetText { get; }
    internal Action<T, string?>? SetText { get; }
    internal Func<T, long>? GetInteger { get; }
    internal Action<T, long>? SetInteger { get; }
    internal Func<T, long?>? GetNullable { get; }
    internal Action<T, long?>? SetNullable { get; }
    internal Func<T, double>? GetReal { get; }
    internal Action<T, double>? SetReal { get; }

    /// <summary>
    /// Integer and NullableInteger share "integer": the SQL type doesn't show that a value may be
    /// absent.
    /// </summary>
    public string SqlType =>
        Kind switch
        {
            ColumnKind.Text => "text",
            ColumnKind.Real => "real",
            _ => "integer",
        };

    /// <summary>The value as a boxed object; for tests and the odd diagnostic, not for bulk work.</summary>
    public object? Get(T row) =>
        Kind switch
        {
            ColumnKind.Text => GetText!(row),
            ColumnKind.Integer => GetInteger!(row),
            ColumnKind.NullableInteger => GetNullable!(row),
            _ => GetReal!(row),
        };

    internal static bool IsColumnType(Type type)
    {
        var plain = Nullable.GetUnderlyingType(type) ?? type;
        // The type codes from Boolean to Double take in bool, char, the whole numbers, float and
        // double. Decimal and DateTime lie beyond Double and are refused, as are arrays and other
        // classes, whose code is Object.
        return plain == typeof(string)
            || plain.IsEnum
            || Type.GetTypeCode(plain) is >= TypeCode.Boolean and <= TypeCode.Double;
    }

    /// <summary>
    /// The nullable test comes before the plain one: int? becomes NullableInteger, while int, bool
    /// and enumerations fall through to Integer.
    /// </summary>
    static ColumnKind KindOf(Type type)
    {
        if (type == typeof(string))
            return ColumnKind.Text;
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return IsReal(inner) ? ColumnKind.Real : ColumnKind.NullableInteger;
        return IsReal(type) ? ColumnKind.Real : ColumnKind.Integer;
    }

    static bool IsReal(Type type) => type == typeof(float) || type == typeof(double);

    /// <summary>Compiles row => (TValue)row.Property, with flags read as 0/1 and enumerations as their numbers.</summary>
    static Func<T, TValue> Getter<TValue>(PropertyInfo property)
    {
        var row = Expression.Parameter(typeof(T), "row");
        Expression value = Expression.Property(row, property);
        value = Convert(value, property.PropertyType, typeof(TValue));
        return Expression.Lambda<Func<T, TValue>>(value, row).Compile();
    }

    /// <summary>
    /// The mirror of Getter, with the conversion turned round: for an int property it compiles
    /// row.Property = (int)value. Narrowing is unchecked, so 4294967297 arrives in an int as 1.
    /// </summary>
    static Action<T, TValue> Setter<TValue>(PropertyInfo property)
    {
        var row = Expression.Parameter(typeof(T), "row");
        var value = Expression.Parameter(typeof(TValue), "value");
        var converted = Convert(value, typeof(TValue), property.PropertyType);
        var assign = Expression.Assign(Expression.Property(row, property), converted);
        return Expression.Lambda<Action<T, TValue>>(assign, row, value).Compile();
    }

    static Expression Convert(Expression value, Type from, Type to)
    {
        if (from == to)
            return value;
        // The flag cases come before the general conversion at the end, because expression trees
        // define no cast between bool and numbers.
        if (from == typeof(bool))
            return Expression.Condition(value, Expression.Constant(1L), Expression.Constant(0L));
        // Any number but 0 reads as true, so a stored 2 becomes true and is written back as 1.
        if (to == typeof(bool))
            return Expression.NotEqual(value, Expression.Constant(0L));
        // Enumerations pass through their underlying number in both directions: one based on int
        // goes to int and then to long, and back the same way.
        if (from.IsEnum)
            return Expression.Convert(Expression.Convert(value, Enum.GetUnderlyingType(from)), to);
        if (to.IsEnum)
            return Expression.Convert(Expression.Convert(value, Enum.GetUnderlyingType(to)), to);
        if (Nullable.GetUnderlyingType(to) is { } innerTo && Nullable.GetUnderlyingType(from) is { } innerFrom)
        {
            // long? <-> int?: keep absent as absent.
            return Expression.Condition(
                Expression.Property(value, "HasValue"),
                Expression.Convert(Expression.Convert(Expression.Property(value, "Value"), innerTo), to),
                Expression.Constant(null, to)
            );
        }
        // What is left are plain number casts, such as int to long or float to double when reading
        // a property, and the reverse when setting it.
        return Expression.Convert(value, to);
    }
}
