namespace Vorn.Catalogue;

/// <summary>A property that is no column of its row's table.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class IgnoreColumnAttribute : Attribute;

/// <summary>A column declared "not null".</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class NotNullAttribute : Attribute;

/// <summary>The primary key of a row class that does not derive from <see cref="SqliMode"/>.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class PrimaryKeyAttribute : Attribute;
