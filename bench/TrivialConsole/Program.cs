// Prints an empty JSON object to standard output and exits.
Console.WriteLine("{}");
