namespace Vorn.Catalogue;

/// <summary>How a column is stored: SQLite's three value kinds, and whole numbers that may be absent.</summary>
public enum ColumnKind
{
    Text,
    Integer,
    NullableInteger,
    Real,
}
