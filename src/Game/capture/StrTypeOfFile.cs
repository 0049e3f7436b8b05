/// <summary>One upload: the file's name and type, the form field, the bytes, the endpoint and the answer's callback.</summary>
public sealed record StrTypeOfFile(string fileName, string fileType, string key, byte[] contents, string newUrl, Action<bool, string>? callBackUpload)
{
    public static StrTypeOfFile GetStrTypeOfFile(string key, byte[] contents, Action<bool, string>? callBackUpload, string newUrl, string fileName, string fileType) =>
        new(fileName, fileType, key, contents, newUrl, callBackUpload);
}
