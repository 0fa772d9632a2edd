namespace System.Runtime.CompilerServices;

/// <summary>Lets the records compile for netstandard2.0, whose library lacks this marker.</summary>
static class IsExternalInit;
