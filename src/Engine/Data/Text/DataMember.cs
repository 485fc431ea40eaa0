namespace Tidepark.Engine.Data;

/// <summary>One key of an object node, with the position of the key itself.</summary>
internal readonly record struct DataMember(string Key, int Line, int Column, DataNode Value);
