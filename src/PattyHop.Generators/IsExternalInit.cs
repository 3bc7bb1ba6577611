namespace System.Runtime.CompilerServices;

// Records and init accessors need this type; netstandard2.0 does not ship it.
internal static class IsExternalInit;
