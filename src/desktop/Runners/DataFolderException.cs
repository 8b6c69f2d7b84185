namespace Desktop.Runners;

/// <summary>A data folder that cannot be made or used at all: the one storage fault that stops the start.</summary>
public sealed class DataFolderException(string message) : Exception(message);
